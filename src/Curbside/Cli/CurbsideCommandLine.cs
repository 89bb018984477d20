/*
 * Turns the argument array into one call on ICommandTargets and returns its exit code. Run builds
 * the command tree, parses the arguments, and looks for a fault in three places: the raw
 * arguments, the parser's errors, and playing options put before a subcommand. Only when none is
 * found, or when help is wanted, is the chosen command's action invoked. The option factories
 * attach custom parsers that reject bad text while parsing, and validators then check combinations
 * of options, so the actions can rely on values that passed both.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Curbside.App.Desktop;
using Curbside.App.Services;
using Curbside.Game.Driving;

namespace Curbside.App.Cli;

/// <summary>
/// The <c>curbside</c> command line: the playing options on the bare command, and the tool
/// subcommands. A command line that does not parse gets one line on standard error and exit
/// code 2, so scripts can tell a typo from a failed run.
/// </summary>
public sealed class CurbsideCommandLine
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    /// <summary>
    /// CommandTargets returns this too, when the save folder is in use or a recording cannot be
    /// read.
    /// </summary>
    public const int ExitUsage = 2;

    /// <summary>Most levels one <c>atlas</c> run draws.</summary>
    public const int AtlasMostLevels = 1000;

    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly ICommandTargets _targets;

    public CurbsideCommandLine(TextWriter output, TextWriter error, ICommandTargets targets)
    {
        _output = output;
        _error = error;
        _targets = targets;
    }

    /// <summary>
    /// Func cannot declare an out parameter, so this delegate gives the TryParse methods below, and
    /// LevelRange.TryParse, one shape that Parsed can accept.
    /// </summary>
    private delegate bool TryParse<T>(string text, out T value);

    public int Run(string[] args)
    {
        var root = Build();
        var result = root.Parse(args);
        // Help clears parse errors, so "atlas --help" works although the required --out is
        // missing. Action may be null, which counts as no help wanted.
        bool helpWanted = result.Action?.ClearsParseErrors ?? false;
        // The first fault found is the one reported. MissingValue goes first because the parser
        // may accept "--data-dir --mute" without an error or complain about something less
        // telling. From the parser's errors just the first is shown, so the order in which
        // validators add theirs matters.
        var fault = helpWanted ? null : MissingValue(root, args) ?? (result.Errors.Count > 0 ? result.Errors[0].Message : null) ?? MisplacedRootOption(root, result);
        if (fault != null)
        {
            // The library's own report is several lines plus the whole help; one line names the fault.
            var message = fault.ReplaceLineEndings(" ").Trim().TrimEnd('.');
            _error.WriteLine($"curbside: {message} (see curbside --help)");
            return ExitUsage;
        }
        // The action's return value becomes the exit code, and text printed by the library goes to
        // the same writers as the rest.
        return result.Invoke(new InvocationConfiguration { Output = _output, Error = _error });
    }

    /// <summary>
    /// An option that takes a value, followed by another option or by nothing. The parser would
    /// take "--data-dir --mute" as a folder named "--mute"; a value that really starts with "--"
    /// is written "--data-dir=--mute".
    /// </summary>
    private static string? MissingValue(RootCommand root, string[] args)
    {
        // Maps the names and aliases of options that take a value, from the root and its
        // subcommands alike. Several commands share names such as --seed; TryAdd keeps the first,
        // which is enough because just its HelpName is used, to word the message. Switches of type
        // bool are left out, as nothing has to follow them.
        var takesValue = new Dictionary<string, Option>(StringComparer.Ordinal);
        foreach (var command in new Command[] { root }.Concat(root.Subcommands))
            foreach (var option in command.Options)
                if (option.ValueType != typeof(bool) && option.Arity.MaximumNumberOfValues > 0)
                    foreach (var name in option.Aliases.Append(option.Name)) takesValue.TryAdd(name, option);

        for (int i = 0; i < args.Length; i++)
        {
            // The whole argument must match, so the joined form "--data-dir=--mute" is not found
            // here and passes.
            if (!takesValue.TryGetValue(args[i], out var option)) continue;
            var what = option.HelpName ?? "a value";
            if (i + 1 >= args.Length) return $"{args[i]} needs a value ({what})";
            if (args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return $"{args[i]} needs a value ({what}) but is followed by {args[i + 1]}; write {args[i]}={args[i + 1]} if that is the value meant";
            // Steps over the value just accepted, so that it is not itself looked up as an option
            // name.
            i++;
        }
        return null;
    }

    /// <summary>A playing option put before a subcommand, where it would do nothing.</summary>
    private static string? MisplacedRootOption(RootCommand root, ParseResult result)
    {
        var command = result.CommandResult.Command;
        if (command == root) return null;
        // Options are compared as objects, not by name: in "simulate --seed 5" the result belongs
        // to simulate's own --seed and the root's has none. "--mute simulate --levels 1-3" does
        // give a root result and is refused. Recursive options apply to subcommands too and are
        // skipped, as are results the parser made up itself (Implicit).
        foreach (var option in root.Options)
            if (!option.Recursive && result.GetResult(option) is { Implicit: false })
                return $"{option.Name} is a playing option and does nothing before {command.Name}; options of {command.Name} go after it";
        return null;
    }

    private RootCommand Build()
    {
        var dataDir = PathOption("--data-dir", "DIR", "Folder of the save (save.db); default $XDG_DATA_HOME/curbside or ~/.local/share/curbside");
        var seed = Parsed<ulong>("--seed", "N", "Seed of the game's random draws, for a repeatable run", TryParseSeed, "a whole number 0 or more");
        var window = Parsed<(int Width, int Height)>("--window", "WxH", "Window size in pixels (default 540x960)", TryParseWindow, "WIDTHxHEIGHT such as 540x960, each 64 to 16384");
        var mute = new Option<bool>("--mute") { Description = "No sound" };
        var offline = new Option<bool>("--offline") { Description = "Act as if there were no network connection" };
        var ads = Parsed<AdsMode>("--ads", "ready|none|fail", "Advertising placements: all ready, none ready, or ready but failing to show (default ready)", TryParseAds, "ready, none or fail");
        var level = Parsed<int>("--level", "N", "Start at level N", TryParsePositive, "a level number 1 or more");
        var autoplay = new Option<bool>("--autoplay") { Description = "The game drives itself (holds and lets go of the finger)" };
        var screenshot = PathOption("--screenshot", "FILE", "Run the frames given by --frames at a fixed 1/60 s, write the picture to this PNG and exit");
        var frames = Parsed<int>("--frames", "N", "With --screenshot: frames to run before the picture is taken (default 30)", TryParsePositive, "a frame count 1 or more");
        var font = PathOption("--font", "TTF", "TrueType font for the interface (default: one found on the machine)");
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen (F11 or Alt+Enter switches)" };
        var record = PathOption("--record", "FILE", "Write the run to FILE as a recording (JSON lines) that --replay plays again exactly");
        var replay = PathOption("--replay", "FILE", "Play the recording FILE in the window instead of live input, on a scratch copy of its starting save");
        var driver = DriverOption();

        var root = new RootCommand("Curbside: a portrait taxi game. Hold the mouse button, a touch or Space to drive, let go to brake.");
        foreach (var o in new Option[] { dataDir, seed, window, mute, offline, ads, level, autoplay, driver, screenshot, frames, font, fullscreen, record, replay })
            root.Options.Add(o);
        // Validators run as part of parsing. What they add to the errors stops Run before the
        // action below is reached.
        root.Validators.Add(r =>
        {
            if (r.GetResult(frames) != null && r.GetResult(screenshot) == null)
                r.AddError("--frames counts the frames before a --screenshot and needs one");
            // Reads the raw token, so a missing or empty name is left to the path parser's own
            // error. The ending is compared without regard to case: "shot.PNG" passes, "shot.jpg"
            // does not.
            if (r.GetResult(screenshot) is { Tokens.Count: > 0 } given && given.Tokens[0].Value is { Length: > 0 } shot
                && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                r.AddError($"--screenshot writes a PNG picture: its name must end in .png, not '{Path.GetFileName(shot)}'");
        });
        root.Validators.Add(r =>
        {
            if (r.GetResult(replay) == null) return;
            if (r.GetResult(record) != null) r.AddError("--record and --replay cannot be used together");
            // A replay fixes its own start; these would silently change it.
            foreach (var fixedByRecording in new Option[] { seed, window, ads, offline, level, autoplay, driver })
                if (r.GetResult(fixedByRecording) != null)
                    r.AddError($"{fixedByRecording.Name} cannot be used with --replay: the recording fixes it");
        });
        root.SetAction(r =>
        {
            // Null when --window was not given; the parser has already refused sizes out of range.
            var size = r.GetValue(window) ?? (540, 960);
            var shot = r.GetValue(screenshot);
            // The window comes back as it was left, unless the command line fixes it.
            bool remember = r.GetResult(window) == null && shot == null && r.GetResult(replay) == null;
            // Options left out arrive as null. Seed and Level pass that null on, so the targets
            // can tell "not given" from a number, while Driver and Ads get their defaults here.
            // Ads travels as lower-case text, such as "ready". Frames becomes 30 with a screenshot
            // and 0 without one, since --frames alone was refused above.
            return _targets.Play(new AppOptions
            {
                DataDir = r.GetValue(dataDir),
                Seed = r.GetValue(seed),
                WindowWidth = size.Width,
                WindowHeight = size.Height,
                Mute = r.GetValue(mute),
                Offline = r.GetValue(offline),
                Ads = (r.GetValue(ads) ?? AdsMode.Ready).ToString().ToLowerInvariant(),
                Level = r.GetValue(level),
                Autoplay = r.GetValue(autoplay),
                Driver = r.GetValue(driver) ?? DriverKind.Smart,
                ScreenshotFile = shot,
                Frames = r.GetValue(frames) ?? (shot != null ? 30 : 0),
                FontFile = r.GetValue(font),
                RecordFile = r.GetValue(record),
                ReplayFile = r.GetValue(replay),
                Fullscreen = r.GetValue(fullscreen),
                RememberWindow = remember,
            });
        });

        root.Subcommands.Add(Simulate());
        root.Subcommands.Add(Atlas());

        var validate = new Command("validate", "Check the game's content; exit 1 with the reasons when a check fails");
        validate.SetAction(_ => _targets.Validate());
        root.Subcommands.Add(validate);

        var json = new Option<bool>("--json") { Description = "One JSON object per level" };
        var levels = new Command("levels", "List the levels and what each one is made of") { json };
        levels.SetAction(r => _targets.Levels(r.GetValue(json)));
        root.Subcommands.Add(levels);

        var galleryOut = PathOption("--out", "DIR", "Folder for the pictures");
        // Required makes a missing --out a parse error, so the action can use the value with "!"
        // and no check of its own.
        galleryOut.Required = true;
        var gallery = new Command("gallery", "Draw every sprite of the game to contact sheets (PNG)") { galleryOut };
        gallery.SetAction(r => _targets.Gallery(r.GetValue(galleryOut)!));
        root.Subcommands.Add(gallery);

        var soundsOut = PathOption("--out", "DIR", "Folder for the WAV files");
        soundsOut.Required = true;
        var sounds = new Command("sounds", "Write every sound effect, the music and two engine samples as WAV files") { soundsOut };
        sounds.SetAction(r => _targets.Sounds(r.GetValue(soundsOut)!));
        root.Subcommands.Add(sounds);
        return root;
    }

    private Command Simulate()
    {
        var range = Parsed<LevelRange>("--levels", "A-B", "Levels to drive, e.g. 1-60", LevelRange.TryParse, "a level or a range such as 1-60");
        var seed = Parsed<ulong>("--seed", "N", "Seed of the random draws", TryParseSeed, "a whole number 0 or more");
        var dataDir = PathOption("--data-dir", "DIR", "Folder of the save the simulation uses");
        var jobs = Parsed<int>("--jobs", "N", "Levels driven at a time (default: one per core); the lines are the same for any N", TryParsePositive, "a count 1 or more");
        var replay = PathOption("--replay", "FILE", "Play a recording headless instead, and print one JSON line of how it ended");
        var driver = DriverOption();
        var simulate = new Command("simulate", "Drive levels headless, retrying a crashed level up to 10 times; one JSON line per level, then a summary line") { range, seed, dataDir, jobs, driver, replay };
        simulate.Validators.Add(r =>
        {
            // Equal flags mean that both or neither were given, and either case is an error. The
            // options that a recording fixes are checked only once --replay is known to stand
            // alone.
            bool levels = r.GetResult(range) != null, recording = r.GetResult(replay) != null;
            if (levels == recording) r.AddError("simulate takes either --levels A-B or --replay FILE");
            else if (recording && (r.GetResult(seed) != null || r.GetResult(dataDir) != null || r.GetResult(jobs) != null || r.GetResult(driver) != null))
                r.AddError("--seed, --jobs, --driver and --data-dir cannot be used with --replay: the recording fixes its seed, save and input");
        });
        // A path from --replay selects the recording. Otherwise the validator has made sure that
        // --levels is present, which is what the "!.Value" on the range depends on.
        simulate.SetAction(r => r.GetValue(replay) is string file
            ? _targets.SimulateReplay(file)
            : _targets.Simulate(new SimulateOptions(r.GetValue(range)!.Value, r.GetValue(seed), r.GetValue(dataDir), r.GetValue(jobs), r.GetValue(driver) ?? DriverKind.Smart)));
        return simulate;
    }

    private Command Atlas()
    {
        var outDir = PathOption("--out", "DIR", "Folder for the pictures");
        outDir.Required = true;
        var range = Parsed<LevelRange>("--levels", "A-B", "Levels to draw (default 1-60)", LevelRange.TryParse, "a level or a range such as 1-60");
        var atlas = new Command("atlas", "Draw every level's road to a PNG, one per level") { outDir, range };
        // The range is parsed again from its raw token; text that does not parse is skipped here,
        // as the option's own parser reports it. Both ends count, so 1-1000 is just allowed and
        // 1-1001 is refused, and the arithmetic is done in long so that a huge range cannot
        // overflow.
        atlas.Validators.Add(r =>
        {
            // A picture takes about a second; a range past this is a typo, not a wish to wait for days.
            if (r.GetResult(range) is { Tokens.Count: > 0 } given && LevelRange.TryParse(given.Tokens[0].Value, out var levels)
                && (long)levels.To - levels.From + 1 > AtlasMostLevels)
                r.AddError($"atlas draws at most {AtlasMostLevels} levels in one run, not {(long)levels.To - levels.From + 1} (--levels {levels})");
        });
        atlas.SetAction(r => _targets.Atlas(r.GetValue(outDir)!, r.GetValue(range) ?? LevelRange.All));
        return atlas;
    }

    /// <summary>A path option; the value is made absolute here, because the window library changes what "relative" means.</summary>
    private static Option<string> PathOption(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r =>
        {
            // Empty text and text that GetFullPath rejects both end at the error below. The null
            // returned with it does not reach an action, because Run stops at the error.
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            try
            {
                if (text.Length > 0) return Path.GetFullPath(text);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { }
            r.AddError($"{name} takes a path, not '{text}'");
            return null;
        },
    };

    /// <summary>
    /// Builds an option for a value type from a parse function and a phrase saying what it expects.
    /// The type is T? so that an absent option reads as null: "--seed 0" gives 0, while no --seed
    /// gives null and leaves the default to the caller.
    /// </summary>
    private static Option<T?> Parsed<T>(string name, string helpName, string description, TryParse<T> parse, string expected)
        where T : struct => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (parse(text, out var value)) return value;
            r.AddError($"{name} takes {expected}, not '{text}'");
            return null;
        },
    };

    private static Option<DriverKind?> DriverOption() =>
        Parsed<DriverKind>("--driver", "smart|hold", "How autoplay drives: smart watches the traffic and lets it pass (default), hold never lifts the finger", TryParseDriver, "smart or hold");

    /// <summary>
    /// The words are matched exactly, so "Smart" and "0" are refused. Unknown text becomes -1,
    /// which IsDefined turns into false; this holds as long as DriverKind has no member of that
    /// value.
    /// </summary>
    internal static bool TryParseDriver(string text, out DriverKind driver)
    {
        driver = text switch { "smart" => DriverKind.Smart, "hold" => DriverKind.Hold, _ => (DriverKind)(-1) };
        return Enum.IsDefined(driver);
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so signs, spaces and separators fail, as does a
    /// number too large for ulong. Zero is a valid seed.
    /// </summary>
    internal static bool TryParseSeed(string text, out ulong seed) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out seed);

    /// <summary>
    /// Digits alone, from 1 to 2147483647. For "0" the result is false although value has been set,
    /// so callers must go by the result.
    /// </summary>
    internal static bool TryParsePositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    internal static bool TryParseWindow(string text, out (int Width, int Height) size)
    {
        // Stays at the default until both numbers have passed. "540x960" splits into two parts;
        // "540" gives one and "1x2x3" three, and both are refused. "540x" gives two, but its empty
        // second part is no number. The limits 64 and 16384 are themselves allowed.
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w is < 64 or > 16384 || h is < 64 or > 16384) return false;
        size = (w, h);
        return true;
    }

    internal static bool TryParseAds(string text, out AdsMode mode)
    {
        // Same scheme as TryParseDriver: exact lower-case words, with -1 standing for no match, so
        // AdsMode must not define that value.
        mode = text switch { "ready" => AdsMode.Ready, "none" => AdsMode.None, "fail" => AdsMode.Fail, _ => (AdsMode)(-1) };
        return Enum.IsDefined(mode);
    }
}
