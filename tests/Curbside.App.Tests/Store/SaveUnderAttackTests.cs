/*
 * Puts a save through outside interference and checks that the session's values survive, that the
 * player gets one warning where something went wrong, and that files set aside keep their bytes.
 * The tests open the store through Open, which collects warnings in a list and fixes the clock,
 * and interfere with plain file calls or with a second SQLite connection from Connect. Many then
 * open the folder again to see what reached the disk. A list that still holds one warning after
 * that shows the trouble was settled the first time.
 */
using System.Diagnostics;
using Curbside.App.Store;
using Microsoft.Data.Sqlite;

namespace Curbside.App.Tests.Store;

/// <summary>
/// The save when other programs and people get in its way: locks, journals left by other
/// databases, folders it may not write, files swapped or deleted under it, paths that are not files.
/// </summary>
public class SaveUnderAttackTests
{
    /// <summary>
    /// Files set aside carry this time in their name: 2024-05-06 07:08:09 becomes 20240506070809.
    /// </summary>
    private static readonly DateTime OpenTime = new(2024, 5, 6, 7, 8, 9);

    private static SqliteStore Open(string dir, List<string> warnings) => SqliteStore.Open(dir, warnings.Add, () => OpenTime);

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file and drops its locks.
    /// The short timeout keeps a statement from waiting long on a locked database. The caller
    /// disposes the connection.
    /// </summary>
    private static SqliteConnection Connect(string path)
    {
        var c = new SqliteConnection($"Data Source={path};Pooling=False;Default Timeout=1");
        c.Open();
        return c;
    }

    private static void Run(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// There is no Flush here: disposing the store writes both values, so the save is complete on
    /// disk when this returns.
    /// </summary>
    private static void MakeSave(string dir, int level, int cash)
    {
        using var store = SqliteStore.Open(dir, _ => { });
        store.SetInt("CurrentLevel", level);
        store.SetInt("Cash", cash);
    }

    [Fact]
    public void A_save_locked_by_another_program_never_holds_up_the_frame_and_catches_up_later()
    {
        using var dir = new TempDir();
        var warnings = new List<string>();
        using var store = Open(dir.Path, warnings);
        store.SetInt("Cash", 10);
        store.Flush();
        // The Flush above has just written, so FlushIfDue would do nothing until the interval has
        // passed.
        WaitUntilDue();

        using (var other = Connect(dir.File("save.db")))
        {
            // Takes the write lock at once. The store's own write then has to wait and finally
            // fails.
            Run(other, "BEGIN EXCLUSIVE;");
            // This is rolled back below. If it leaked into the save, the last check would read 0
            // instead of 82.
            Run(other, "UPDATE kv SET value = '0' WHERE key = 'Cash';");

            store.SetInt("Cash", 82);
            store.FlushIfDue();
            // The frame call only handed the write over; it is still waiting on the lock.
            Assert.True(store.IsWriting);
            // Waits until the background write has given up on the lock. The value must still be
            // 82 in memory and stay pending.
            store.WaitForBackgroundWrite();
            Assert.Equal(82, store.GetInt("Cash"));

            // A failed write backs off instead of being due again at the very next frame.
            for (int frame = 0; frame < 5; frame++)
            {
                store.FlushIfDue();
                Assert.False(store.IsWriting);
            }
            Run(other, "ROLLBACK;");
        }

        // Flush writes at once in spite of the back-off. It succeeds now that the lock is gone, so
        // the list still holds just the warning from the failed try.
        store.Flush();
        var warning = Assert.Single(warnings);
        Assert.Contains("database is locked", warning);
        using var after = SqliteStore.Open(dir.Path, _ => { });
        Assert.Equal(82, after.GetInt("Cash"));
    }

    [Fact]
    public void The_frame_loop_writes_in_the_background_at_most_every_half_second()
    {
        using var dir = new TempDir();
        var warnings = new List<string>();
        using var store = Open(dir.Path, warnings);
        store.SetInt("Cash", 1);
        // The first write after opening is due straight away, with no interval to wait out.
        store.FlushIfDue();
        store.WaitForBackgroundWrite();
        store.SetInt("Cash", 2);
        store.FlushIfDue();
        Assert.False(store.IsWriting); // the last write ended a moment ago
        // A second store reads what is on disk: still 1, while the 2 waits in the memory of the
        // first.
        using (var peek = SqliteStore.Open(dir.Path, _ => { })) Assert.Equal(1, peek.GetInt("Cash"));

        WaitUntilDue();
        store.FlushIfDue();
        store.WaitForBackgroundWrite();
        using (var peek = SqliteStore.Open(dir.Path, _ => { })) Assert.Equal(2, peek.GetInt("Cash"));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// The 50 ms on top make sure the interval has passed, even if the last write ended slightly
    /// after the call that started it.
    /// </summary>
    private static void WaitUntilDue() => Thread.Sleep(SqliteStore.FlushInterval + TimeSpan.FromMilliseconds(50));

    public static TheoryData<string> ForeignJournals => new() { "another save", "another program's database" };

    [Theory]
    [MemberData(nameof(ForeignJournals))]
    public void A_journal_left_by_another_database_is_set_aside_with_the_file_and_the_progress_kept(string source)
    {
        using var dir = new TempDir();
        var save = Path.Combine(dir.Path, "mine");
        MakeSave(save, level: 6, cash: 413);
        // Taken before the foreign journal is planted, so the copy set aside can be compared with
        // the untouched save.
        var original = File.ReadAllBytes(Path.Combine(save, "save.db"));

        // The journal of a database still open elsewhere, as a crash would leave it.
        var elsewhere = Path.Combine(dir.Path, "other");
        byte[] journal;
        if (source == "another save")
        {
            using var other = SqliteStore.Open(elsewhere, _ => { });
            other.SetInt("CurrentLevel", 2);
            other.SetInt("Cash", 9);
            other.Flush();
            // Must be read while the other store is open, because SQLite folds the journal into
            // the database and deletes it when the last connection closes.
            journal = File.ReadAllBytes(Path.Combine(elsewhere, "save.db-wal"));
        }
        else
        {
            Directory.CreateDirectory(elsewhere);
            using var other = Connect(Path.Combine(elsewhere, "notes.db"));
            Run(other, "PRAGMA journal_mode=WAL;");
            Run(other, "CREATE TABLE notes (body TEXT);");
            Run(other, "INSERT INTO notes VALUES ('buy milk');");
            journal = File.ReadAllBytes(Path.Combine(elsewhere, "notes.db-wal"));
        }
        // SQLite finds a journal by its name alone, so under this name it would be taken for the
        // save's own.
        File.WriteAllBytes(Path.Combine(save, "save.db-wal"), journal);

        var warnings = new List<string>();
        using (var store = Open(save, warnings))
        {
            Assert.True(store.IsPersistent);
            // The values come from the save itself. The other save's journal holds level 2 and
            // cash 9, and neither may show up here.
            Assert.Equal(6, store.GetInt("CurrentLevel"));
            Assert.Equal(413, store.GetInt("Cash"));
        }
        var warning = Assert.Single(warnings);
        Assert.Contains("save.db-wal belongs to another database", warning);
        var aside = Path.Combine(save, "save.db.corrupt-20240506070809");
        Assert.Equal(original, File.ReadAllBytes(aside));
        // The journal moves along with the database and keeps the matching name, so the pair stays
        // together.
        Assert.Equal(journal, File.ReadAllBytes(aside + "-wal"));

        // The first open left a sound save behind, so this one adds no second warning.
        using var reopened = SqliteStore.Open(save, warnings.Add);
        Assert.Equal(413, reopened.GetInt("Cash"));
        Assert.Single(warnings);
    }

    [Fact]
    public void The_saves_own_journal_after_a_crash_is_kept()
    {
        using var dir = new TempDir();
        var crashed = Path.Combine(dir.Path, "crashed");
        Directory.CreateDirectory(crashed);
        using (var store = SqliteStore.Open(dir.File("live"), _ => { }))
        {
            store.SetInt("Cash", 40);
            store.Flush();
            store.SetInt("Cash", 82);
            store.Flush();
            // What a kill -9 leaves: the file and its journal, copied while the game still runs.
            foreach (var name in new[] { "save.db", "save.db-wal" })
                File.Copy(Path.Combine(dir.File("live"), name), Path.Combine(crashed, name));
        }
        var warnings = new List<string>();
        using var after = Open(crashed, warnings);
        // Reading 82 without a warning shows that the journal was accepted as the save's own.
        // Treating any leftover journal as foreign would break this.
        Assert.Equal(82, after.GetInt("Cash"));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// The read-only case is added where file modes exist, since SetMode does nothing on Windows.
    /// </summary>
    public static TheoryData<string> Unwritable()
    {
        var data = new TheoryData<string> { "journal is a folder", "held exclusively by another program" };
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) data.Add("read-only folder");
        return data;
    }

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_save_that_cannot_be_written_still_plays_from_its_progress(string how)
    {
        using var dir = new TempDir();
        var save = dir.File("save");
        MakeSave(save, level: 6, cash: 413);
        var path = Path.Combine(save, "save.db");
        SqliteConnection? holder = null;
        try
        {
            switch (how)
            {
                case "journal is a folder":
                    // A folder in the journal's place keeps SQLite from creating the file it needs
                    // for writing.
                    Directory.CreateDirectory(path + "-wal");
                    break;
                case "held exclusively by another program":
                    holder = Connect(path);
                    Run(holder, "PRAGMA locking_mode=EXCLUSIVE;");
                    Run(holder, "UPDATE kv SET value = '414' WHERE key = 'Cash';");
                    break;
                case "read-only folder":
                    SetMode(save, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                    if (CanWriteIn(save)) return; // running as root: the folder cannot be made read-only
                    break;
            }

            var warnings = new List<string>();
            using (var store = Open(save, warnings))
            {
                Assert.False(store.IsPersistent);
                Assert.Equal(6, store.GetInt("CurrentLevel"));
                // The holder changed 413 to 414. Whether the store sees that depends on how much
                // it can read past the lock, so both values pass.
                Assert.InRange(store.GetInt("Cash"), 413, 414);
                store.SetInt("Cash", 500);
                // Flushing a store that has no file to write to must not throw, nor add a second
                // warning.
                store.Flush();
                Assert.Equal(500, store.GetInt("Cash"));
            }
            var warning = Assert.Single(warnings);
            Assert.Contains("progress will not be saved", warning);
            // A save that merely cannot be written is not damaged, so it must stay where it is.
            Assert.Empty(Directory.GetFiles(save, "*.corrupt-*"));
        }
        finally
        {
            // This also runs after the early return above. The lock and the read-only mode have to
            // go, or the folder's files could not be deleted afterwards.
            holder?.Dispose();
            if (how == "read-only folder") SetMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    /// <summary>
    /// Tries a real write, because root may write whatever the mode bits say.
    /// </summary>
    private static bool CanWriteIn(string dir)
    {
        try
        {
            File.WriteAllText(Path.Combine(dir, "probe"), "");
            File.Delete(Path.Combine(dir, "probe"));
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return false; }
    }

    public static TheoryData<string> Swaps => new() { "deleted", "deleted with its journal", "replaced" };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void A_save_deleted_or_replaced_while_playing_is_written_afresh_with_the_session(string how)
    {
        using var dir = new TempDir();
        var path = dir.File("save.db");
        var warnings = new List<string>();
        byte[]? replacement = null;
        using (var store = Open(dir.Path, warnings))
        {
            store.SetInt("CurrentLevel", 3);
            store.SetString("CarType", "NormalCar");
            store.Flush();

            // On Unix the store's open handle still points at the deleted file, so later writes
            // would succeed and yet be lost unless the store looks at the path.
            File.Delete(path);
            if (how == "deleted with its journal")
            {
                File.Delete(path + "-wal");
                File.Delete(path + "-shm");
            }
            if (how == "replaced")
            {
                // Plain ASCII text, so the cast to byte loses nothing. It is not a database, and
                // the store must keep it rather than write over it.
                replacement = "someone else's file".Select(c => (byte)c).ToArray();
                File.WriteAllBytes(path, replacement);
            }

            store.SetInt("Cash", 25);
            // This flush meets the swapped file. It has to write the whole session, including the
            // level and car stored before the deletion, and not just the changed Cash.
            store.Flush();
            store.SetInt("Cash", 30);
            // A second flush shows that the new file is in normal use: 30 arrives and no further
            // warning is given.
            store.Flush();
            Assert.True(store.IsPersistent);
        }
        var warning = Assert.Single(warnings);
        Assert.Contains(how == "replaced" ? "was replaced" : "was deleted", warning);
        if (replacement != null) Assert.Equal(replacement, File.ReadAllBytes(dir.File("save.db.replaced-20240506070809")));

        using var after = SqliteStore.Open(dir.Path, warnings.Add);
        Assert.Equal(3, after.GetInt("CurrentLevel"));
        Assert.Equal("NormalCar", after.GetString("CarType"));
        Assert.Equal(30, after.GetInt("Cash"));
        Assert.Single(warnings);
    }

    public static TheoryData<string> NotFiles()
    {
        var data = new TheoryData<string> { "folder" };
        if (!OperatingSystem.IsWindows())
        {
            data.Add("link to nothing");
            data.Add("link to /dev/null");
            data.Add("named pipe");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void A_save_path_that_is_not_a_file_is_set_aside_and_a_fresh_save_started(string what)
    {
        using var dir = new TempDir();
        var path = dir.File("save.db");
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "link to nothing": File.CreateSymbolicLink(path, dir.File("nowhere")); break;
            case "link to /dev/null": File.CreateSymbolicLink(path, "/dev/null"); break;
            case "named pipe":
                // Opening a pipe can block until something opens its other end, so a store that
                // did not check the kind of path first would hang here.
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
        }
        var warnings = new List<string>();
        using (var store = Open(dir.Path, warnings))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("Cash", 7);
        }
        var warning = Assert.Single(warnings);
        Assert.Contains("set aside as save.db.corrupt-20240506070809", warning);
        var aside = dir.File("save.db.corrupt-20240506070809");
        // A folder fails File.Exists, and a link to nothing may show up by its target alone, hence
        // the three checks.
        Assert.True(File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget != null);

        using var after = SqliteStore.Open(dir.Path, warnings.Add);
        Assert.Equal(7, after.GetInt("Cash"));
        Assert.Single(warnings);
    }
}
