/*
 * Runs the level simulation over a range of levels and checks that neither the number of jobs nor
 * the levels before it change what a level reports. Simulate plays levels 1 to 5 on a fresh
 * in-memory store and returns the printed lines with that store, so two runs can be compared on
 * both.
 */
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform.Services;

namespace Curbside.Game.Tests.Scenes;

public class SimulateCommandTests
{
    private static (string Lines, MemoryStore Save) Simulate(int jobs)
    {
        var save = new MemoryStore();
        save.SetInt(StoredKeys.Cash, 500);
        var output = new StringWriter();
        Assert.Equal(0, SimulateCommand.Run(1, 5, 3, save, output, jobs));
        // Everything but the wall-clock time is the same from run to run.
        return (System.Text.RegularExpressions.Regex.Replace(output.ToString(), "\"wallSeconds\":[0-9.]+", "\"wallSeconds\":_"), save);
    }

    [Fact]
    public void Levels_driven_side_by_side_print_the_lines_of_one_at_a_time_in_level_order_and_leave_the_same_save()
    {
        var (one, oneSave) = Simulate(jobs: 1);
        var (three, threeSave) = Simulate(jobs: 3);

        Assert.Equal(one, three);
        var lines = one.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Five level lines and one more, which the earnings sum below leaves out.
        Assert.Equal(6, lines.Length);
        for (int i = 0; i < 5; i++) Assert.StartsWith($"{{\"level\":{i + 1},", lines[i]);
        // Each level starts from the save as it was, and their earnings add up.
        int earned = lines.Take(5).Sum(l => int.Parse(System.Text.RegularExpressions.Regex.Match(l, "\"cash\":(\\d+)").Groups[1].Value));
        foreach (var save in new[] { oneSave, threeSave })
        {
            Assert.Equal(500 + earned, save.GetInt(StoredKeys.Cash));
            // The stored level ends one past the last level simulated, 5 + 1.
            Assert.Equal(6, save.GetInt(StoredKeys.CurrentLevel));
        }
    }

    [Fact]
    public void A_level_sees_the_save_as_it_stood_at_the_start_not_what_the_level_before_it_wrote()
    {
        var alone = new StringWriter();
        SimulateCommand.Run(4, 4, 3, new MemoryStore(), alone);
        var (lines, _) = Simulate(jobs: 2);
        // Index 3 is level 4. The lone run starts from an empty store, so the line must not depend
        // on the 500 cash either.
        Assert.Equal(alone.ToString().Split('\n')[0], lines.Split('\n')[3]);
    }
}
