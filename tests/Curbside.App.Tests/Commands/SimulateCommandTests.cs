/*
 * Runs the simulate command over a two-level range against a store in a temporary directory, then
 * checks the JSON lines it printed and the values it left in that store.
 */
using Curbside.App.Cli;
using Curbside.App.Store;
using Curbside.Game.Screens;

namespace Curbside.App.Tests.Commands;

public class SimulateCommandTests
{
    [Fact]
    public void With_a_data_dir_each_level_starts_at_its_own_number_and_the_save_keeps_the_last_advance_and_the_cash()
    {
        using var dir = new TempDir();
        // The block closes the seeding store before the command opens the same directory.
        using (var before = SqliteStore.Open(dir.Path))
        {
            // Level 40 lies outside the simulated range of 2 to 3, so a run that started from the
            // saved level would show up in the printed lines.
            before.SetInt(StoredKeys.CurrentLevel, 40);
            before.SetInt(StoredKeys.Cash, 1000);
        }

        var output = new StringWriter();
        int code = new CommandTargets(output, new StringWriter()).Simulate(new SimulateOptions(new LevelRange(2, 3), 9, dir.Path));

        Assert.Equal(0, code);
        var lines = output.ToString().Trim().Split('\n').Select(l => l.Trim()).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("{\"level\":2,\"result\":\"finished\"", lines[0]);
        Assert.StartsWith("{\"level\":3,\"result\":\"finished\"", lines[1]);
        Assert.Matches("^\\{\"levels\":2,\"finished\":2,\"crashed\":0,\"stuck\":0,\"crashes\":\\d+,\"seconds\":[0-9.]+,\"wallSeconds\":[0-9.]+\\}$", lines[2]);

        // The expected gain is summed from the two level lines and added to the seeded 1000,
        // because the amounts earned are not fixed here.
        int cash = lines.Take(2).Sum(l => int.Parse(System.Text.RegularExpressions.Regex.Match(l, "\"cash\":(\\d+)").Groups[1].Value));
        using var after = SqliteStore.Open(dir.Path);
        // Finishing level 3 stores 4, which replaces the seeded 40 although it is lower.
        Assert.Equal(4, after.GetInt(StoredKeys.CurrentLevel));
        Assert.Equal(1000 + cash, after.GetInt(StoredKeys.Cash));
    }
}
