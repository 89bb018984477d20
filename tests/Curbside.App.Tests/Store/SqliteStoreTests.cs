/*
 * Covers the store's normal life: values and their types across a reopen, flushing, damaged or
 * foreign save files, folders that cannot be used, failing writes and the default folder. SetInt
 * and SetString change memory first, and Flush or dispose brings the changes to save.db. The tests
 * prepare or inspect that file with plain SQL through WithConnection, and use Open to collect
 * warnings and fix the clock. A second open on the same folder serves as the check of what was
 * really stored.
 */
using Curbside.App.Store;
using Microsoft.Data.Sqlite;

namespace Curbside.App.Tests.Store;

public class SqliteStoreTests
{
    private static readonly DateTime OpenTime = new(2024, 5, 6, 7, 8, 9);

    private static SqliteStore Open(TempDir dir, List<string> warnings, string? sub = null) =>
        SqliteStore.Open(sub == null ? dir.Path : Path.Combine(dir.Path, sub), warnings.Add, () => OpenTime);

    /// <summary>
    /// Runs the statements in order, each committed by itself. Without pooling the file is closed
    /// on return, so the store or a file call can have it next.
    /// </summary>
    private static void WithConnection(string path, params string[] statements)
    {
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            foreach (var sql in statements)
            {
                using var cmd = c.CreateCommand();
                cmd.CommandText = sql;
                cmd.ExecuteNonQuery();
            }
        }
    }

    [Fact]
    public void Values_survive_a_reopen_with_their_types()
    {
        using var dir = new TempDir();
        var warnings = new List<string>();
        using (var store = Open(dir, warnings))
        {
            store.SetInt("coins", 1250);
            store.SetInt("lowest", int.MinValue);
            store.SetString("name", "Zoë €\n\"quoted\"");
            store.SetInt("switched", 5);
            // Storing a text under a key that held an integer replaces both the value and its
            // kind.
            store.SetString("switched", "now a text");
            store.SetString("empty", "");
        }
        using (var store = Open(dir, warnings))
        {
            Assert.Equal(1250, store.GetInt("coins"));
            Assert.Equal(int.MinValue, store.GetInt("lowest"));
            Assert.Equal("Zoë €\n\"quoted\"", store.GetString("name"));
            Assert.Equal("now a text", store.GetString("switched"));
            // Asking for the wrong type gives that type's default: 0 for the text in switched, and
            // an empty string for the number in coins. An absent key reads the same way.
            Assert.Equal(0, store.GetInt("switched"));
            Assert.Equal("", store.GetString("coins"));
            Assert.Equal(0, store.GetInt("absent"));
            Assert.Equal("", store.GetString("absent"));
            Assert.True(store.IsPersistent);
        }
        Assert.Empty(warnings);

        // WAL mode is recorded in the database file itself, so a fresh connection can tell whether
        // the store switched it on.
        using var c = new SqliteConnection($"Data Source={dir.File("save.db")};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }

    [Fact]
    public void Writes_reach_the_file_only_when_flushed()
    {
        using var dir = new TempDir();
        var warnings = new List<string>();
        using var store = Open(dir, warnings);
        store.SetInt("level", 7);
        // Opens a second store beside the first. It reads the file and not the other's memory, so
        // the unflushed 7 is still 0 here.
        using (var peek = Open(dir, warnings)) Assert.Equal(0, peek.GetInt("level"));
        store.Flush();
        using (var peek = Open(dir, warnings)) Assert.Equal(7, peek.GetInt("level"));
        Assert.Empty(warnings);
    }

    public static TheoryData<string> Damages => new()
    {
        "random bytes", "cut to 50 bytes", "cut in half", "table of another shape", "kv without a key", "kv is a view",
        "kv of other types", "kv with a check", "kv with a trigger", "another program's tables",
    };

    /// <summary>
    /// The base for the check and trigger cases: the columns, types and key are as they should be,
    /// so the store has to notice the added rule itself.
    /// </summary>
    private const string OurTable = "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value TEXT NOT NULL, updated_at INTEGER NOT NULL) WITHOUT ROWID;";

    /// <summary>
    /// Builds the broken file for one name from Damages. The names must match these cases exactly:
    /// an unknown one would create no file, and the test would fail when it reads the bytes.
    /// </summary>
    private static void Damage(string path, string how)
    {
        switch (how)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run.
                new Random(42).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "cut to 50 bytes":
            case "cut in half":
                // 400 values of 200 characters make about 80,000 characters, enough to spread over
                // many pages, so cutting the file in half removes real data.
                using (var store = SqliteStore.Open(Path.GetDirectoryName(path)!, _ => { }))
                    for (int i = 0; i < 400; i++) store.SetString($"key{i}", new string((char)('a' + i % 26), 200));
                // Fold the journal in, so the cut hits the pages that hold the table.
                WithConnection(path, "PRAGMA wal_checkpoint(TRUNCATE);", "PRAGMA journal_mode=DELETE;");
                // 50 bytes is less than SQLite's 100-byte file header, while half a file keeps a
                // valid header and loses pages behind it.
                using (var f = new FileStream(path, FileMode.Open)) f.SetLength(how == "cut in half" ? f.Length / 2 : 50);
                break;
            case "table of another shape":
                WithConnection(path, "CREATE TABLE kv (name TEXT, amount INTEGER);", "INSERT INTO kv VALUES ('coins', 3);");
                break;
            case "kv without a key":
                // The right columns, but nothing to update a key in place by: every save would fail.
                WithConnection(path, "CREATE TABLE kv (key TEXT, kind TEXT, value TEXT, updated_at INTEGER);", "INSERT INTO kv VALUES ('coins', 'int', '3', 0);");
                break;
            case "kv is a view":
                // A view can be read like the table, and even has the right columns, but it cannot
                // be written to.
                WithConnection(path, "CREATE VIEW kv AS SELECT 1 AS key, 'int' AS kind, '1' AS value, 0 AS updated_at;");
                break;
            // The right column names, but rules that make every later save fail or change what it writes.
            case "kv of other types":
                WithConnection(path, "CREATE TABLE kv (key INTEGER PRIMARY KEY NOT NULL, kind BLOB NOT NULL, value INTEGER NOT NULL, updated_at TEXT NOT NULL);", "INSERT INTO kv VALUES (1, 'int', 3, 'x');");
                break;
            case "kv with a check":
                // The replacement puts the check inside the closing bracket. The value '3' has
                // length 1 and passes, but a later '12' has length 2 and would be refused.
                WithConnection(path, OurTable.Replace(") WITHOUT ROWID", ", CHECK (length(value) < 2)) WITHOUT ROWID"), "INSERT INTO kv VALUES ('coins', 'int', '3', 0);");
                break;
            case "kv with a trigger":
                // The trigger fires on updates alone, so this insert works and the trouble would
                // show up when an existing key is saved again.
                WithConnection(path, OurTable, "INSERT INTO kv VALUES ('coins', 'int', '3', 0);",
                    "CREATE TRIGGER no_saves BEFORE UPDATE ON kv BEGIN SELECT RAISE(ABORT, 'no'); END;");
                break;
            case "another program's tables":
                // A healthy database that simply is not a save. It must be set aside rather than
                // have a save table added to it.
                WithConnection(path, "CREATE TABLE contacts (name TEXT, phone TEXT);", "INSERT INTO contacts VALUES ('Ann', '555');");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void An_unreadable_save_is_set_aside_and_a_fresh_one_started(string how)
    {
        using var dir = new TempDir();
        var path = dir.File("save.db");
        Damage(path, how);
        // A leftover companion file, to check that it moves along with the database.
        File.WriteAllBytes(path + "-shm", new byte[] { 1, 2, 3 });
        var original = File.ReadAllBytes(path);
        var warnings = new List<string>();

        using (var store = Open(dir, warnings))
        {
            Assert.True(store.IsPersistent);
            // Several damages store 3 under coins, and the cut files hold a key1. Both read as
            // defaults, so nothing is carried over from a rejected file.
            Assert.Equal(0, store.GetInt("coins"));
            Assert.Equal("", store.GetString("key1"));
            store.SetInt("coins", 9);
        }

        var aside = dir.File("save.db.corrupt-20240506070809");
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.True(File.Exists(aside + "-shm"));
        var warning = Assert.Single(warnings);
        Assert.StartsWith("warning: ", warning);
        Assert.Contains("save.db.corrupt-20240506070809", warning);
        Assert.DoesNotContain('\n', warning);

        // The 9 was written on dispose into the fresh save, which opens without another warning.
        using (var store = Open(dir, warnings)) Assert.Equal(9, store.GetInt("coins"));
        Assert.Single(warnings);
    }

    [Fact]
    public void A_second_damaged_save_in_the_same_second_does_not_overwrite_the_first()
    {
        using var dir = new TempDir();
        var warnings = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            // The number makes the two files differ, and WriteAllText replaces the fresh save that
            // the first pass left behind.
            File.WriteAllText(dir.File("save.db"), $"not a database {i} ".PadRight(600, '#'));
            Open(dir, warnings).Dispose();
        }
        // Both were set aside at the same fixed time, so the second needs a name of its own. One
        // match would mean the first was lost.
        Assert.Equal(2, Directory.GetFiles(dir.Path, "save.db.corrupt-*").Length);
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void Text_where_an_integer_belongs_reads_the_default_and_keeps_the_other_keys()
    {
        using var dir = new TempDir();
        var warnings = new List<string>();
        // Opening and closing once creates an empty save whose table the rows below can go into.
        Open(dir, warnings).Dispose();
        WithConnection(dir.File("save.db"),
            "INSERT INTO kv VALUES ('coins', 'int', '120', 0), ('level', 'int', 'twelve', 0), ('huge', 'int', '99999999999', 0), " +
            "('odd', 'float', '1.5', 0), ('name', 'text', 'Ann', 0);");

        using (var store = Open(dir, warnings))
        {
            Assert.Equal(120, store.GetInt("coins"));
            // Three rows cannot be used: 'twelve' is no number, 99999999999 is above the int limit
            // of 2147483647, and 'float' is not a kind the store reads. These are the 3 in the
            // warning.
            Assert.Equal(0, store.GetInt("level"));
            Assert.Equal(0, store.GetInt("huge"));
            Assert.Equal("", store.GetString("odd"));
            Assert.Equal("Ann", store.GetString("name"));
            store.SetInt("level", 4);
        }
        var warning = Assert.Single(warnings);
        Assert.Contains("3 saved value(s)", warning);
        // Bad values cost their own keys and not the file, so nothing may be set aside.
        Assert.Empty(Directory.GetFiles(dir.Path, "save.db.corrupt-*"));

        warnings.Clear();
        using (var store = Open(dir, warnings)) Assert.Equal(4, store.GetInt("level"));
        Assert.Single(warnings); // 'huge' and 'odd' are still what they were
    }

    public static TheoryData<string> UnusableFolders()
    {
        var data = new TheoryData<string> { "under a file" };
        // On Linux /proc exists but takes no new files or folders, not even from root.
        if (OperatingSystem.IsLinux()) data.Add("/proc");
        return data;
    }

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_that_cannot_be_created_or_written_plays_from_memory(string folder)
    {
        using var dir = new TempDir();
        if (folder == "under a file")
        {
            File.WriteAllText(dir.File("blocker"), "a file, not a folder");
            // The theory's name is swapped for a real path below the file. The /proc case is
            // already a path and is used as it stands.
            folder = Path.Combine(dir.File("blocker"), "curbside");
        }
        var warnings = new List<string>();
        using (var store = SqliteStore.Open(folder, warnings.Add))
        {
            Assert.False(store.IsPersistent);
            store.SetInt("coins", 3);
            store.SetString("name", "Bo");
            // Must neither throw nor warn again, as the one warning was given on opening.
            store.Flush();
            Assert.Equal(3, store.GetInt("coins"));
            Assert.Equal("Bo", store.GetString("name"));
        }
        var warning = Assert.Single(warnings);
        Assert.StartsWith("warning: ", warning);
    }

    public static TheoryData<string> WriteFaults => new() { "read-only", "disk full" };

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void A_failing_write_keeps_playing_from_memory_and_loses_nothing_stored(string fault)
    {
        using var dir = new TempDir();
        var warnings = new List<string>();
        using (var store = Open(dir, warnings))
        {
            store.SetInt("coins", 40);
            store.SetString("car", "yellow");
            store.Flush();

            store.ExecuteOnConnection(fault == "read-only"
                ? "PRAGMA query_only = 1;"
                : "PRAGMA max_page_count = 1;"); // clamps to the pages already used: no room to grow
            store.SetInt("coins", 55);
            // 65,536 characters cannot fit into the pages already used, so the write is certain to
            // fail in the disk full case.
            store.SetString("diary", new string('x', 64 * 1024));
            store.Flush();
            store.Flush();
            store.FlushIfDue();

            Assert.Equal(55, store.GetInt("coins"));
            Assert.Equal(65536, store.GetString("diary").Length);
            // Failed writes do not turn the store into a memory-only one. It stays persistent and
            // may try again.
            Assert.True(store.IsPersistent);
        }
        // One line when the writes start failing, one at the close that says what never reached the disk.
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith("warning: could not write", warnings[0]);
        // The two are coins and diary. The car was flushed before the fault and does not count.
        Assert.Contains("2 changed value(s) of this session were not saved", warnings[1]);

        warnings.Clear();
        using (var store = Open(dir, warnings))
        {
            // The smaller coins change might have fitted by itself. Reading 40 shows that a failed
            // flush leaves no part of its changes behind.
            Assert.Equal(40, store.GetInt("coins"));
            Assert.Equal("yellow", store.GetString("car"));
            Assert.Equal("", store.GetString("diary"));
        }
        Assert.Empty(warnings);
    }

    [Fact]
    public void Pending_writes_go_out_once_the_disk_accepts_them_again()
    {
        using var dir = new TempDir();
        var warnings = new List<string>();
        using (var store = Open(dir, warnings))
        {
            store.ExecuteOnConnection("PRAGMA query_only = 1;");
            store.SetInt("coins", 12);
            store.Flush();
            store.ExecuteOnConnection("PRAGMA query_only = 0;");
            // The 12 is still pending after the failed flush, so this call writes it without
            // another SetInt.
            store.Flush();
        }
        using (var store = Open(dir, warnings)) Assert.Equal(12, store.GetInt("coins"));
        // The single warning is from the failed flush. The close adds none because nothing is left
        // unsaved.
        Assert.Single(warnings);
    }

    /// <summary>
    /// An absolute XDG folder wins. Empty, null and relative values are passed over in favour of
    /// .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/curbside")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/curbside")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/curbside")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/curbside")]
    public void The_default_folder_follows_XDG_DATA_HOME(string? xdg, string home, string expected)
    {
        // The expected paths are Unix paths, so on other systems the test ends here and passes.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        Assert.Equal(expected, SqliteStore.DefaultDataDir(xdg, home));
    }
}
