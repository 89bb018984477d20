/*
 * Checks how a command line becomes one call on a tool, a help text or a one-line error. Most
 * tests give a line to Run, which splits it and hands it to a new CurbsideCommandLine with string
 * writers and a Recorder in place of the working tools. Play builds on Run for lines that must
 * start the game, and returns the options they produced. The last two tests use CommandTargets
 * instead, so they run levels and check the printed JSON.
 */
using Curbside.App.Cli;
using Curbside.App.Desktop;

namespace Curbside.App.Tests.Cli;

public class CommandLineTests
{
    /// <summary>
    /// Notes each call instead of doing the work. Every method returns 0, so any other exit code in
    /// a test comes from the command line itself. Play and simulate options are kept as objects to
    /// compare by value, the other calls as short text.
    /// </summary>
    private sealed class Recorder : ICommandTargets
    {
        public readonly List<object> Calls = new();
        public int Play(AppOptions options) { Calls.Add(options); return 0; }
        public int Simulate(SimulateOptions options) { Calls.Add(options); return 0; }
        /// <summary>
        /// Only the last part of a path is kept here and below, so the expected text holds whatever
        /// folder the path lies in.
        /// </summary>
        public int SimulateReplay(string file) { Calls.Add($"replay {Path.GetFileName(file)}"); return 0; }
        public int Validate() { Calls.Add("validate"); return 0; }
        public int Levels(bool json) { Calls.Add($"levels json={json}"); return 0; }
        /// <summary>
        /// The range is written by its own text form, which the rows below expect to be 4-9 for
        /// several levels and 5 for a single one.
        /// </summary>
        public int Atlas(string outDir, LevelRange levels) { Calls.Add($"atlas {Path.GetFileName(outDir)} {levels}"); return 0; }
        public int Gallery(string outDir) { Calls.Add($"gallery {Path.GetFileName(outDir)}"); return 0; }
        public int Sounds(string outDir) { Calls.Add($"sounds {Path.GetFileName(outDir)}"); return 0; }
    }

    private static (int Code, string Out, string Err, Recorder Targets) Run(string line)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var targets = new Recorder();
        // Splitting is at spaces with no quoting, so no argument in these tests can hold a space.
        // Dropping empty parts makes an empty line mean no arguments at all, and lets a line end
        // in a space.
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int code = new CurbsideCommandLine(output, error, targets).Run(args);
        return (code, output.ToString(), error.ToString(), targets);
    }

    /// <summary>
    /// For lines that must parse as playing: exit code 0, nothing on the error writer and exactly
    /// one call. IsType fails if that call was anything but a play call, such as a simulate one.
    /// </summary>
    private static AppOptions Play(string line)
    {
        var r = Run(line);
        Assert.Equal(0, r.Code);
        Assert.Equal("", r.Err);
        return Assert.IsType<AppOptions>(Assert.Single(r.Targets.Calls));
    }

    [Fact]
    public void A_bare_command_plays_with_the_defaults()
    {
        var o = Play("");
        // Comparing the whole object catches a change in any option. The checks after it pin some
        // defaults as plain values, since a default changed inside AppOptions would change both
        // sides here.
        Assert.Equal(new AppOptions { RememberWindow = true }, o);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("ready", o.Ads);
        Assert.Equal(0, o.Frames);
    }

    [Fact]
    public void Every_playing_option_reaches_the_game()
    {
        // The seed is 2^64 - 1, the largest ulong, so reading it through a signed or smaller type
        // would fail. Relative folders and files are expected as full paths from the working
        // directory.
        var o = Play("--data-dir saves --seed 18446744073709551615 --window 720x1280 --mute --offline --ads fail " +
                     "--level 12 --autoplay --screenshot shots/a.png --frames 5 --font /fonts/a.ttf");
        Assert.Equal(Path.GetFullPath("saves"), o.DataDir);
        Assert.Equal(ulong.MaxValue, o.Seed);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Mute && o.Offline && o.Autoplay);
        Assert.Equal("fail", o.Ads);
        Assert.Equal(12, o.Level);
        Assert.Equal(Path.GetFullPath("shots/a.png"), o.ScreenshotFile);
        Assert.Equal(5, o.Frames);
        Assert.Equal("/fonts/a.ttf", o.FontFile);
    }

    /// <summary>
    /// With no --frames a screenshot is taken after 30 frames, and a given count replaces that. The
    /// upper-case row shows that the .png ending is matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("--screenshot s.png", 30)]
    [InlineData("--screenshot s.png --frames 2", 2)]
    [InlineData("--screenshot S.PNG --frames 7", 7)]
    public void A_screenshot_waits_thirty_frames_unless_told(string line, int frames) => Assert.Equal(frames, Play(line).Frames);

    /// <summary>
    /// Each row pairs a line with the text Recorder notes for it. Atlas without --levels covers
    /// 1-60, and a single number stands for a range of one level.
    /// </summary>
    [Theory]
    [InlineData("validate", "validate")]
    [InlineData("levels", "levels json=False")]
    [InlineData("levels --json", "levels json=True")]
    [InlineData("atlas --out pics", "atlas pics 1-60")]
    [InlineData("atlas --out pics --levels 4-9", "atlas pics 4-9")]
    [InlineData("atlas --out pics --levels 5", "atlas pics 5")]
    [InlineData("gallery --out sheets", "gallery sheets")]
    [InlineData("sounds --out wavs", "sounds wavs")]
    [InlineData("simulate --replay run.jsonl", "replay run.jsonl")]
    public void Subcommands_reach_their_tools(string line, string call)
    {
        var r = Run(line);
        Assert.Equal((0, ""), (r.Code, r.Err));
        Assert.Equal(call, Assert.Single(r.Targets.Calls));
    }

    /// <summary>
    /// A given size, a screenshot or a replay turns RememberWindow off, while --fullscreen leaves
    /// it on.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("--fullscreen", true)]
    [InlineData("--window 600x1000", false)]
    [InlineData("--screenshot s.png", false)]
    [InlineData("--replay r.jsonl", false)]
    public void The_window_comes_back_as_it_was_left_unless_the_command_line_fixes_it(string line, bool remember)
    {
        var o = Play(line);
        Assert.Equal(remember, o.RememberWindow);
        Assert.Equal(line.Contains("--fullscreen"), o.Fullscreen);
    }

    /// <summary>
    /// Written after a space, such a value would be taken for the next option and refused, as the
    /// rows for a missing value below show. The equals sign ties it to its option.
    /// </summary>
    [Fact]
    public void A_value_that_starts_with_two_dashes_is_written_after_an_equals_sign()
    {
        var o = Play("--data-dir=--odd --font=--x.ttf --screenshot=--s.png");
        Assert.Equal((Path.GetFullPath("--odd"), Path.GetFullPath("--x.ttf"), Path.GetFullPath("--s.png")), (o.DataDir, o.FontFile, o.ScreenshotFile));
        var r = Run("atlas --out=--pics");
        Assert.Equal((0, "atlas --pics 1-60"), (r.Code, Assert.Single(r.Targets.Calls)));
    }

    [Fact]
    public void Record_and_replay_name_their_files_and_a_replay_keeps_its_screenshot_and_folder()
    {
        // Recording may be combined with --autoplay and --level, which a replay refuses in the
        // error rows below.
        Assert.Equal(Path.GetFullPath("run.jsonl"), Play("--record run.jsonl --autoplay --level 2").RecordFile);
        // The 40 replaces the screenshot's usual 30 frames, so --frames still counts during a
        // replay.
        var replay = Play("--replay run.jsonl --screenshot s.png --frames 40 --data-dir d");
        Assert.Equal((Path.GetFullPath("run.jsonl"), 40, Path.GetFullPath("d")), (replay.ReplayFile, replay.Frames, replay.DataDir));
    }

    [Fact]
    public void Simulate_reads_its_range_seed_folder_and_jobs()
    {
        var r = Run("simulate --levels 3-7 --seed 9 --data-dir sim --jobs 4");
        Assert.Equal(0, r.Code);
        Assert.Equal(new SimulateOptions(new LevelRange(3, 7), 9, Path.GetFullPath("sim"), 4), Assert.Single(r.Targets.Calls));
    }

    /// <summary>
    /// The same option must give the same driver on both paths, and the empty row fixes Smart as
    /// the default for both.
    /// </summary>
    [Theory]
    [InlineData("", Curbside.Game.Driving.DriverKind.Smart)]
    [InlineData("--driver smart", Curbside.Game.Driving.DriverKind.Smart)]
    [InlineData("--driver hold", Curbside.Game.Driving.DriverKind.Hold)]
    public void The_driver_is_chosen_for_play_and_for_simulate(string option, Curbside.Game.Driving.DriverKind driver)
    {
        Assert.Equal(driver, Play("--autoplay " + option).Driver);
        var r = Run("simulate --levels 2 " + option);
        Assert.Equal(driver, ((SimulateOptions)Assert.Single(r.Targets.Calls)).Driver);
    }

    /// <summary>
    /// Each row holds a line that must be refused and a text the error must contain, often just the
    /// option at fault. The rows cover values out of range or malformed, an option given twice,
    /// missing required options and pairs that exclude each other. Driver names are case-sensitive:
    /// hold is accepted above, Hold is not. In the last row the range 1-2147483647 holds 2147483647
    /// levels, far over the 1000 allowed.
    /// </summary>
    [Theory]
    [InlineData("--window 12", "--window")]
    [InlineData("--window 0x960", "--window")]
    [InlineData("--window 540x", "--window")]
    [InlineData("--seed x", "--seed")]
    [InlineData("--seed -1", "--seed")]
    [InlineData("--seed", "--seed")]
    [InlineData("--ads maybe", "--ads")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--level 0", "--level")]
    [InlineData("--level 2.5", "--level")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--seed 1 --seed 2", "--seed")]
    [InlineData("play", "play")]
    [InlineData("atlas", "--out")]
    [InlineData("atlas --out pics --levels 9-4", "--levels")]
    [InlineData("simulate", "--levels")]
    [InlineData("simulate --levels 0-3", "--levels")]
    [InlineData("simulate --levels 1-3 --jobs 0", "--jobs")]
    [InlineData("simulate --levels 1-3 --driver careful", "--driver")]
    [InlineData("--driver Hold", "--driver")]
    [InlineData("simulate --replay b.jsonl --driver hold", "--driver")]
    [InlineData("validate --seed 3", "--seed")]
    [InlineData("gallery", "--out")]
    [InlineData("sounds", "--out")]
    [InlineData("--record a.jsonl --replay b.jsonl", "--record")]
    [InlineData("--replay b.jsonl --level 3", "--level")]
    [InlineData("--replay b.jsonl --seed 3", "--seed")]
    [InlineData("--replay b.jsonl --autoplay", "--autoplay")]
    [InlineData("simulate --levels 1-2 --replay b.jsonl", "--replay")]
    [InlineData("simulate --replay b.jsonl --seed 2", "--seed")]
    // An option that takes a value never takes the next option as it, nor an empty end of line.
    [InlineData("--data-dir --mute", "--data-dir needs a value (DIR) but is followed by --mute; write --data-dir=--mute")]
    [InlineData("--mute --data-dir", "--data-dir needs a value (DIR)")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a value (FILE) but is followed by --frames")]
    [InlineData("--font --autoplay", "--font needs a value (TTF)")]
    [InlineData("--seed --level 3", "--seed needs a value (N)")]
    [InlineData("atlas --out --levels 3", "--out needs a value (DIR)")]
    [InlineData("simulate --levels 1 --data-dir --jobs 2", "--data-dir needs a value (DIR)")]
    [InlineData("gallery --out", "--out needs a value (DIR)")]
    // Options that would silently do nothing.
    [InlineData("--frames 7", "--frames counts the frames before a --screenshot")]
    [InlineData("--level 3 simulate --levels 1", "--level is a playing option and does nothing before simulate")]
    [InlineData("--seed 3 simulate --levels 1", "--seed is a playing option")]
    [InlineData("--mute atlas --out pics", "--mute is a playing option and does nothing before atlas")]
    [InlineData("--screenshot shot.jpg", "its name must end in .png, not 'shot.jpg'")]
    [InlineData("--screenshot shot", "must end in .png")]
    [InlineData("atlas --out pics --levels 1-2147483647", "atlas draws at most 1000 levels in one run, not 2147483647")]
    public void A_command_line_that_does_not_parse_gets_one_line_and_exit_code_2(string line, string named)
    {
        var r = Run(line);
        Assert.Equal(2, r.Code);
        // Nothing may have started: a line is refused as a whole before any tool is called.
        Assert.Empty(r.Targets.Calls);
        Assert.Equal("", r.Out);
        // Exactly one non-empty line is allowed, so neither a usage text nor a stack trace may
        // follow the message.
        var lines = r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var only = Assert.Single(lines);
        Assert.StartsWith("curbside: ", only);
        Assert.Contains(named, only);
    }

    /// <summary>
    /// Help that was asked for is a result, not an error, so it goes to the output writer and the
    /// error writer stays empty. It also works after a subcommand, where atlas would otherwise
    /// demand --out.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("atlas --help")]
    public void Help_goes_to_standard_output_with_exit_code_0(string line)
    {
        var r = Run(line);
        Assert.Equal(0, r.Code);
        Assert.Empty(r.Targets.Calls);
        Assert.Contains("Usage:", r.Out);
        Assert.Equal("", r.Err);
    }

    [Fact]
    public void The_bare_help_lists_every_option_and_subcommand()
    {
        var help = Run("--help").Out;
        // The list is kept by hand, so a new option or subcommand is checked only once its name is
        // added here.
        foreach (var word in new[] { "--data-dir", "--seed", "--window", "--mute", "--offline", "--ads", "--level", "--autoplay",
                     "--screenshot", "--frames", "--font", "simulate", "atlas", "validate", "levels", "gallery", "sounds" })
            Assert.Contains(word, help);
    }

    [Fact]
    public void Simulate_prints_a_line_per_level_and_a_summary_and_exits_0_when_all_finished()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // CommandTargets in place of Recorder makes this run drive level 1.
        var cli = new CurbsideCommandLine(output, error, new CommandTargets(output, error));
        Assert.Equal(0, cli.Run(["simulate", "--levels", "1", "--seed", "3"]));
        var lines = output.ToString().Trim().Split('\n');
        // One line for the single level and one for the summary. Only the start of each is
        // compared, which leaves the number of crashes open.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("{\"level\":1,\"result\":\"finished\",", lines[0]);
        Assert.StartsWith("{\"levels\":1,\"finished\":1,\"crashed\":0,\"stuck\":0,\"crashes\":", lines[1].Trim());
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void Simulate_replay_prints_how_the_run_ended_and_refuses_a_cut_recording_with_one_line()
    {
        using var dir = new TempDir();
        var good = dir.File("hold.jsonl");
        // A recording is a header with version, seed and level, then events by frame, then an end
        // line. This one presses at frame 30 and lets go at 900, on the same spot. The header
        // takes the current game version, so the test needs no edit when that changes.
        File.WriteAllLines(good, [
            "{\"recording\":\"curbside\",\"version\":\"" + Curbside.Game.Replays.GameVersion.Current + "\",\"seed\":1,\"level\":1}",
            "{\"frame\":30,\"events\":[[\"down\",540,600]]}",
            "{\"frame\":900,\"events\":[[\"up\",540,600]]}",
            "{\"end\":900}",
        ]);
        var cut = dir.File("cut.jsonl");
        // The first 100 characters stop before the end line, whatever the length of the version.
        File.WriteAllText(cut, File.ReadAllText(good)[..100]);

        var output = new StringWriter();
        var error = new StringWriter();
        var cli = new CurbsideCommandLine(output, error, new CommandTargets(output, error));
        Assert.Equal(0, cli.Run(["simulate", "--replay", good]));
        // The compared text is exactly 31 characters long. The 900 is the recording's end frame,
        // and CurrentLevel is 2 because the run finished level 1.
        Assert.Equal("{\"frames\":900,\"CurrentLevel\":2,", output.ToString()[..31]);
        Assert.Contains("\"result\":\"finished\"", output.ToString());

        // Both runs share the writers, so the first run's text must go before the output can be
        // checked as empty.
        output.GetStringBuilder().Clear();
        Assert.Equal(2, cli.Run(["simulate", "--replay", cut]));
        Assert.Equal("", output.ToString());
        // The error writer was not cleared, so a single line here also shows that the good replay
        // wrote no error.
        var only = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("curbside: ", only);
    }
}
