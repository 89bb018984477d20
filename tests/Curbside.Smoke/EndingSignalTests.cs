using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Curbside.Smoke;

/// <summary>
/// The real game, in its own process, told to stop by the signals a desktop, a terminal or a
/// service manager sends. It must close as if the window were closed: the save fully written and
/// closed (SQLite folds and removes its journal only on a proper close), then exit 128 + signal.
/// </summary>
[Collection("window")]
public class EndingSignalTests
{
    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("HUP", 1)]
    public void An_ending_signal_writes_the_save_closes_the_window_and_exits(string signal, int number)
    {
        if (!OperatingSystem.IsLinux() || !Curbside.App.Desktop.DesktopApp.HasDisplay()) return;
        using var dir = new TempDir();
        var save = Path.Combine(dir.Path, "save.db");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "curbside.dll"), "--mute", "--autoplay", "--level", "4", "--data-dir", dir.Path })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        _ = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            // Playing, with the save open: the start has written the chosen level.
            var waited = Stopwatch.StartNew();
            while (!game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60) && ReadLevel(save) != 4) Thread.Sleep(200);
            Assert.False(game.HasExited, "the game ended by itself");
            Assert.True(File.Exists(save + "-wal"));

            using (var kill = Process.Start("kill", [$"-{signal}", game.Id.ToString()])) kill.WaitForExit();
            Assert.True(game.WaitForExit(30_000), "the game did not end after the signal");

            Assert.Equal(128 + number, game.ExitCode);
            Assert.False(File.Exists(save + "-wal"), "the save was not closed");
            Assert.Equal(4, ReadLevel(save));
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
    }

    private static int ReadLevel(string save)
    {
        if (!File.Exists(save)) return 0;
        try
        {
            using var c = new SqliteConnection($"Data Source={save};Mode=ReadOnly;Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT value FROM kv WHERE key = 'CurrentLevel';";
            return cmd.ExecuteScalar() is string s && int.TryParse(s, out int level) ? level : 0;
        }
        catch (SqliteException) { return 0; }
    }
}
