using System.Diagnostics;
using System.Text.RegularExpressions;
using Curbside.App.Cli;
using Curbside.App.Store;

namespace Curbside.App.Tests.Commands;

/// <summary>
/// A long <c>simulate</c> run starts the program afresh in its own process, fully compiled. To
/// whoever started it nothing may change but the speed: the lines, the exit code, the error
/// line and the save folder's lock are those of the run it replaced.
/// </summary>
public class FullCompilationTests
{
    [Fact]
    public void A_long_simulate_run_restarts_itself_fully_compiled_with_the_same_lines_and_exit_code()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        string[] args = ["simulate", "--levels", "1-10", "--jobs", "1", "--data-dir", dir.File("a")];

        var (exitCode, lines, error, sawSetting) = Run(args, tiered: null);
        Assert.True(sawSetting, "the run did not restart itself with tiered compilation off");
        args[^1] = dir.File("b");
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
    [InlineData("a\0b c\0\0d\0", new[] { "a", "b c", "", "d" })]
    [InlineData("last without end", new[] { "last without end" })]
    [InlineData("", new string[0])]
    public void A_proc_list_splits_at_each_nul_and_keeps_one_on_each_part(string data, string[] parts)
    {
        var split = FullCompilation.Split(System.Text.Encoding.UTF8.GetBytes(data));
        Assert.Equal(parts.Select(p => p + "\0"), split.Select(b => System.Text.Encoding.UTF8.GetString(b)));
    }

    private static string[] Without(string[] lines, string field) =>
        lines.Select(l => Regex.Replace(l, $"\"{field}\":[0-9.]+", "")).ToArray();

    /// <summary>Runs the program; <paramref name="tiered"/> is the tiered-compilation setting given to it, or null for none.</summary>
    private static (int ExitCode, string[] Lines, string Error, bool SawSetting) Run(string[] args, string? tiered)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "curbside.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove(FullCompilation.Variable);
        start.Environment.Remove("COMPlus_TieredCompilation");
        if (tiered != null) start.Environment[FullCompilation.Variable] = tiered;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // The restart keeps the process: its environment changes while it runs.
        bool saw = false;
        while (!process.HasExited && !saw)
        {
            try { saw = File.ReadAllText($"/proc/{process.Id}/environ").Split('\0').Contains($"{FullCompilation.Variable}=0"); }
            catch (IOException) { }
            if (!saw) Thread.Sleep(5);
        }
        Assert.True(process.WaitForExit(120_000), "the run did not end");
        var lines = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (process.ExitCode, lines, error.Result, saw);
    }
}
