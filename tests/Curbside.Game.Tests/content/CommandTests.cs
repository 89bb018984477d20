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
            Assert.Equal(i + 1, doc.RootElement.GetProperty("level").GetInt32());
        }
        foreach (var (level, roads, crossings) in LevelTable.WrittenOut)
        {
            using var doc = JsonDocument.Parse(lines[level - 1]);
            Assert.Equal(LevelTable.Parse(roads), doc.RootElement.GetProperty("roads").EnumerateArray().Select(e => e.GetInt32()));
            Assert.Equal(LevelTable.Parse(crossings), doc.RootElement.GetProperty("crossings").EnumerateArray().Select(e => e.GetInt32()));
        }
    }

    [Fact]
    public void Atlas_writes_one_png_per_requested_level()
    {
        var dir = Path.Combine(Path.GetTempPath(), "curbside-atlas-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, AtlasCommand.Run(dir, 1, 2));
            foreach (var name in new[] { "level-01.png", "level-02.png" })
            {
                var bytes = File.ReadAllBytes(Path.Combine(dir, name));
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
