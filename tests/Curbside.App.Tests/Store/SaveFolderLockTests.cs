/*
 * Checks the lock that keeps two running games off one save folder, first directly and then
 * through the play and simulate commands. TryAcquire returns null when the folder is already held,
 * and disposing the lock frees it.
 */
using Curbside.App.Cli;
using Curbside.App.Desktop;
using Curbside.App.Store;

namespace Curbside.App.Tests.Store;

public class SaveFolderLockTests
{
    [Fact]
    public void One_copy_of_the_game_holds_a_save_folder_at_a_time()
    {
        using var dir = new TempDir();
        using (var first = SaveFolderLock.TryAcquire(dir.Path))
        {
            Assert.NotNull(first);
            Assert.Null(SaveFolderLock.TryAcquire(dir.Path));
            // The lock belongs to a folder, so another one can be held at the same time.
            using var elsewhere = SaveFolderLock.TryAcquire(dir.File("other"));
            Assert.NotNull(elsewhere);
        }
        // The block above has disposed the first lock, so the same folder can be taken again.
        using var again = SaveFolderLock.TryAcquire(dir.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_second_copy_on_the_same_save_says_so_in_one_line_and_exits_2()
    {
        using var dir = new TempDir();
        using var running = SaveFolderLock.TryAcquire(dir.Path);
        var output = new StringWriter();
        var error = new StringWriter();
        var targets = new CommandTargets(output, error);

        int played = targets.Play(new AppOptions { DataDir = dir.Path, Mute = true });
        int simulated = targets.Simulate(new SimulateOptions(new LevelRange(1, 1), 1, dir.Path));

        Assert.Equal((2, 2), (played, simulated));
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.Equal($"curbside: the game is already running on the save in {dir.Path}", l));
        // The commands must give up before they open the store, otherwise a save.db would exist by
        // now.
        Assert.False(File.Exists(dir.File("save.db")));
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_lock_does_not_stop_the_game()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("blocker"), "a file, not a folder");
        // The parent is a file, so this folder cannot be created. The result must still not be
        // null, because null means that another copy is running and would end the game.
        using var held = SaveFolderLock.TryAcquire(Path.Combine(dir.File("blocker"), "curbside"));
        Assert.NotNull(held);
    }
}
