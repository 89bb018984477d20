using System.Diagnostics;
using System.Text.RegularExpressions;
using Curbside.App.Cli;
using Curbside.App.Store;

namespace Curbside.App.Tests.Commands;

/// <summary>
/// A long <c>simulate</c> run starts the program afresh in its own process, with the runtime's
/// compilation set for a long run. To
/// whoever started it nothing may change but the speed: the lines, the exit code, the error
/// line and the save folder's lock are those of the run it replaced.
/// </summary>
public class LongRunCompilationTests
{
    [Fact]
    public void A_long_simulate_run_restarts_itself_set_for_a_long_run_with_the_same_lines_and_exit_code()
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] args = ["simulate", "--levels", "1-10", "--jobs", "1"];

        var (exitCode, lines, error, sawSetting) = Run(args, tiered: null);
        Assert.True(sawSetting, "the run did not restart itself with the long run's settings");
        var (tieredExit, tieredLines, tieredError, _) = Run(args, tiered: "1");

        Assert.Equal((0, "", 11), (exitCode, error, lines.Length));
        Assert.Equal((tieredExit, tieredError), (exitCode, error));
        Assert.Equal(Without(tieredLines, "wallSeconds"), Without(lines, "wallSeconds"));
    }

    [Fact]
    public void A_restarted_run_still_finds_its_save_folder_held_by_another_copy()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        using var running = SaveFolderLock.TryAcquire(dir.Path);

        var (exitCode, lines, error, _) = Run(["simulate", "--levels", "1-60", "--data-dir", dir.Path], tiered: null);

        Assert.Equal((2, 0), (exitCode, lines.Length));
        Assert.Equal($"curbside: the game is already running on the save in {dir.Path}", error.Trim());
    }

    [Theory]
    [InlineData("DOTNET_TieredCompilation=0", true)]
    [InlineData("COMPlus_TC_QuickJitForLoops=0", true)]
    [InlineData("DOTNET_tieredpgo=1", true)]
    [InlineData("DOTNET_ReadyToRun=0", true)]
    [InlineData("DOTNET_gcServer=1", false)]
    [InlineData("MY_DOTNET_TieredPGO=0", false)]
    [InlineData("TC_CallCountThreshold=5", false)]
    public void A_compilation_setting_in_the_environment_is_left_as_the_user_chose_it(string entry, bool chosen) =>
        Assert.Equal(chosen, LongRunCompilation.Chosen(System.Text.Encoding.UTF8.GetBytes(entry + "\0")));

    [Theory]
    [InlineData("a\0b c\0\0d\0", new[] { "a", "b c", "", "d" })]
    [InlineData("last without end", new[] { "last without end" })]
    [InlineData("", new string[0])]
    public void A_proc_list_splits_at_each_nul_and_keeps_one_on_each_part(string data, string[] parts)
    {
        var split = LongRunCompilation.Split(System.Text.Encoding.UTF8.GetBytes(data));
        Assert.Equal(parts.Select(p => p + "\0"), split.Select(b => System.Text.Encoding.UTF8.GetString(b)));
    }

    private static string[] Without(string[] lines, string field) =>
        lines.Select(l => Regex.Replace(l, $"\"{field}\":[0-9.]+", "")).ToArray();

    /// <summary>Runs the program; <paramref name="tiered"/> is the tiered-compilation setting given to it (which keeps it from restarting), or null for none.</summary>
    private static (int ExitCode, string[] Lines, string Error, bool SawSetting) Run(string[] args, string? tiered)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "curbside.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var name in start.Environment.Keys.Where(k => LongRunCompilation.Chosen(System.Text.Encoding.UTF8.GetBytes(k + "="))).ToList())
            start.Environment.Remove(name);
        if (tiered != null) start.Environment["DOTNET_TieredCompilation"] = tiered;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // The restart keeps the process: its environment changes while it runs.
        bool saw = false;
        while (!process.HasExited && !saw)
        {
            try { saw = !LongRunCompilation.Settings.Except(File.ReadAllText($"/proc/{process.Id}/environ").Split('\0')).Any(); }
            catch (IOException) { }
            if (!saw) Thread.Sleep(5);
        }
        Assert.True(process.WaitForExit(120_000), "the run did not end");
        var lines = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (process.ExitCode, lines, error.Result, saw);
    }
}
