/*
 * Checks the atlas and gallery commands by calling CommandTargets directly, with no command line
 * parsed. One test gives them folders that cannot be made and expects a one-line error; the other
 * draws the highest level number an int can hold.
 */
using Curbside.App.Cli;

namespace Curbside.App.Tests.Commands;

public class PictureCommandTests
{
    public static TheoryData<string, string> Unwritable()
    {
        var data = new TheoryData<string, string>();
        foreach (var command in new[] { "atlas", "gallery" })
        {
            data.Add(command, "a file");
            data.Add(command, "under a file");
            // A Linux device, not a folder, so this row is added only there.
            if (OperatingSystem.IsLinux()) data.Add(command, "/dev/full");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_picture_command_that_cannot_write_its_folder_says_so_in_one_line_and_exits_1(string command, string where)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("blocker"), "a file, not a folder");
        // The rows carry labels because the temporary folder exists only once the test runs; any
        // other text is used as the path itself.
        var outDir = where switch
        {
            "a file" => dir.File("blocker"),
            "under a file" => Path.Combine(dir.File("blocker"), "pics"),
            _ => where,
        };
        var output = new StringWriter();
        var error = new StringWriter();
        var targets = new CommandTargets(output, error);

        int exit = command == "atlas" ? targets.Atlas(outDir, new LevelRange(1, 1)) : targets.Gallery(outDir);

        Assert.Equal(1, exit);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"curbside: could not write the {command} to '{outDir}'", line);
    }

    [Fact]
    public void The_atlas_of_the_largest_level_a_save_can_hold_ends()
    {
        using var dir = new TempDir();
        var targets = new CommandTargets(new StringWriter(), new StringWriter());
        // A loop counting up to and including int.MaxValue would overflow and never end, so
        // returning at all is part of the check.
        Assert.Equal(0, targets.Atlas(dir.Path, new LevelRange(int.MaxValue, int.MaxValue)));
        Assert.True(File.Exists(dir.File("level-2147483647.png")));
    }
}
