/*
 * Runs the content commands in process and checks what they print or write, along with their exit
 * codes. The validate and levels commands write to a StringWriter, whose text is split into lines
 * and parsed as JSON, one document per level. The atlas command writes pictures to a temporary
 * folder that is removed afterwards.
 */
using System.Text.Json;
using Curbside.Game.Scenes;
using Curbside.Game.Content;

namespace Curbside.Game.Tests.Content;

public class CommandTests
{
    [Fact]
    public void Validate_passes_the_shipped_content()
    {
        var output = new StringWriter();
        int code = ValidateCommand.Run(output);
        Assert.Equal("60 levels ok", output.ToString().Trim());
        Assert.Equal(0, code);
    }

    [Fact]
    public void Levels_json_prints_one_object_per_level_with_the_written_out_recipes_intact()
    {
        var output = new StringWriter();
        Assert.Equal(0, LevelsCommand.Run(output, json: true));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(60, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            // Levels are numbered from 1 while lines are indexed from 0, so level 7 stands on
            // lines[6].
            Assert.Equal(i + 1, doc.RootElement.GetProperty("level").GetInt32());
        }
        foreach (var (level, roads, crossings) in LevelTable.WrittenOut)
        {
            using var doc = JsonDocument.Parse(lines[level - 1]);
            // The recipe text is parsed to codes and compared element by element, so order and
            // length must match as well as the values.
            Assert.Equal(LevelTable.Parse(roads), doc.RootElement.GetProperty("roads").EnumerateArray().Select(e => e.GetInt32()));
            Assert.Equal(LevelTable.Parse(crossings), doc.RootElement.GetProperty("crossings").EnumerateArray().Select(e => e.GetInt32()));
        }
    }

    [Fact]
    public void Levels_json_carries_a_danger_that_rises_through_the_game_with_a_calmer_first_level_in_each_city()
    {
        var output = new StringWriter();
        LevelsCommand.Run(output, json: true);
        var danger = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => { using var doc = JsonDocument.Parse(l); return doc.RootElement.GetProperty("danger").GetDouble(); }).ToArray();
        // The last ten levels must average more than 0.15 above the first ten.
        Assert.True(danger.Take(10).Average() + 0.15 < danger.TakeLast(10).Average(), string.Join(" ", danger));
        // Compares levels 21-30 with 31-40, then 31-40 with 41-50 and 41-50 with 51-60. The 0.02
        // of slack lets neighbouring cities come out nearly level.
        for (int city = 0; city < 3; city++)
            Assert.True(danger.Skip(10 * city + 20).Take(10).Average() < danger.Skip(10 * city + 30).Take(10).Average() + 0.02, $"city from level {10 * city + 21}");
        // The first level of each city after the first is calmer than the city's last.
        foreach (int first in new[] { 6, 13, 21, 31, 41, 51 })
            Assert.True(danger[first - 1] < danger[first - 2], $"level {first}");
    }

    [Fact]
    public void Atlas_writes_one_png_per_requested_level()
    {
        // A fresh name for each run keeps leftovers from other runs out of the file count below.
        var dir = Path.Combine(Path.GetTempPath(), "curbside-atlas-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, AtlasCommand.Run(dir, 1, 2));
            foreach (var name in new[] { "level-01.png", "level-02.png" })
            {
                var bytes = File.ReadAllBytes(Path.Combine(dir, name));
                // A PNG file opens with the byte 0x89 followed by the letters PNG.
                Assert.Equal(0x89, bytes[0]);
                Assert.Equal((byte)'P', bytes[1]);
            }
            // The two levels and the chart of every level's danger.
            Assert.Equal(3, Directory.GetFiles(dir).Length);
            Assert.True(File.Exists(Path.Combine(dir, "difficulty.png")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
