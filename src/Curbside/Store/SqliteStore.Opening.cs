using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Curbside.App.Store;

public sealed partial class SqliteStore
{
    private const string KvTable =
        "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value TEXT NOT NULL, updated_at INTEGER NOT NULL) WITHOUT ROWID";

    // One row naming the save, written when it is created and folded into the file at once. Every
    // write counts itself in the row (a write that changed nothing would leave the row's page out
    // of the journal), so any journal a crash leaves behind carries the name of its save.
    private const string IdentityTable =
        "CREATE TABLE save_identity (id TEXT NOT NULL, writes INTEGER NOT NULL)";

    private const string Upsert =
        "INSERT INTO kv(key, kind, value, updated_at) VALUES ($k, $t, $v, unixepoch()) " +
        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value, updated_at = excluded.updated_at;";

    private const int SqliteBusy = 5, SqliteLocked = 6, SqliteCorrupt = 11, SqliteNotADatabase = 26;

    // How long the start waits for another program's lock before reading the save without it.
    private const int LockProbeMilliseconds = 250;

    private void OpenIn(string dataDir)
    {
        string dir;
        try
        {
            dir = Path.GetFullPath(dataDir);
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warn($"warning: cannot create the save folder {dataDir} ({Describe(e)}); playing without saving");
            return;
        }

        var path = Path.Combine(dir, FileName);
        FilePath = path;

        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            StartAfresh(path, kind switch
            {
                FileKind.Directory => "it is a folder, not a file",
                FileKind.DanglingLink => "it is a link to nothing",
                _ => "it is a pipe or a device, not a file",
            }, carried: null);
            return;
        }

        if (kind == FileKind.Regular && HasJournal(path) && JournalIsForeign(path, out var ownValues))
        {
            StartAfresh(path, "its journal save.db-wal belongs to another database", ownValues);
            return;
        }

        string reason;
        try
        {
            _connection = Load(path, SqliteOpenMode.ReadWriteCreate, _values);
            return;
        }
        catch (UnreadableSaveException e)
        {
            reason = e.Message;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            reason = Describe(e);
        }
        catch (Exception e) when (e is SqliteException or SaveLockedException or IOException or UnauthorizedAccessException)
        {
            // The folder or file refuses writes, or another program holds the save. Whatever can
            // be read is still the player's progress: play on from it, from memory.
            _values.Clear();
            bool read = TryReadWithoutWriting(path);
            Warn(read
                ? $"warning: cannot write the save file {path} ({Describe(e)}); playing on from it, but progress will not be saved"
                : $"warning: cannot write the save file {path} ({Describe(e)}); playing without saving");
            return;
        }
        StartAfresh(path, reason, carried: null);
    }

    /// <summary>Sets the unusable save aside and starts a fresh one, holding <paramref name="carried"/> if given.</summary>
    private void StartAfresh(string path, string reason, Dictionary<string, StoredValue>? carried)
    {
        _values.Clear();
        try
        {
            SetAsidePath = SetAside(path, "corrupt");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"warning: the save file {path} could not be read ({reason}) nor moved aside ({Describe(e)}); playing without saving");
            if (carried != null) foreach (var (k, v) in carried) _values[k] = v;
            return;
        }

        var asideName = Path.GetFileName(SetAsidePath);
        try
        {
            _connection = Load(path, SqliteOpenMode.ReadWriteCreate, _values);
        }
        catch (Exception e) when (e is SqliteException or UnreadableSaveException or SaveLockedException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            if (carried != null) foreach (var (k, v) in carried) _values[k] = v;
            Warn($"warning: the save file {path} could not be read ({reason}; set aside as {asideName}) and no fresh one could be started ({Describe(e)}); playing without saving");
            return;
        }

        if (carried is { Count: > 0 })
        {
            lock (_gate)
                foreach (var (k, v) in carried)
                {
                    _values[k] = v;
                    _dirty.Add(k);
                }
            Flush();
            Warn($"warning: the save file {path} could not be read ({reason}); both were set aside as {asideName} and the save goes on from the file's own progress");
            return;
        }
        Warn($"warning: the save file {path} could not be read ({reason}); it was set aside as {asideName} and a fresh save started");
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // One connection lives as long as the store; a pool would only keep the file open
            // after dispose.
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());

    /// <summary>
    /// Opens the save, checks it and reads its values into <paramref name="readInto"/> (when
    /// given). Read-write opens also make sure of the journal mode, the tables and the identity.
    /// </summary>
    private SqliteConnection Load(string path, SqliteOpenMode mode, Dictionary<string, StoredValue>? readInto) =>
        Load(Connect(path, mode), writable: mode != SqliteOpenMode.ReadOnly, readInto);

    private SqliteConnection Load(SqliteConnection connection, bool writable, Dictionary<string, StoredValue>? readInto)
    {
        try
        {
            connection.Open();
            if (IsHeldByAnother(connection)) throw new SaveLockedException();
            // Checked before anything is written, so a file that gets set aside is set aside as it was.
            var check = Scalar(connection, "PRAGMA quick_check;") as string;
            if (check != "ok") throw new UnreadableSaveException($"damaged: {check}");
            CheckShape(connection);
            if (writable)
            {
                Execute(connection, "PRAGMA journal_mode=WAL;");
                // Per connection, not stored in the file: NORMAL is safe in WAL mode and keeps a
                // write from waiting for the disk twice.
                Execute(connection, "PRAGMA synchronous=NORMAL;");
                Execute(connection, KvTable.Replace("CREATE TABLE", "CREATE TABLE IF NOT EXISTS") + ";");
                Execute(connection, IdentityTable.Replace("CREATE TABLE", "CREATE TABLE IF NOT EXISTS") + ";");
                StampIdentity(connection);
            }
            if (readInto != null) ReadAll(connection, readInto);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void StampIdentity(SqliteConnection connection)
    {
        if (Scalar(connection, "SELECT id FROM save_identity LIMIT 1;") != null) return;
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "INSERT INTO save_identity (id, writes) VALUES ($id, 0);";
            cmd.Parameters.AddWithValue("$id", Guid.NewGuid().ToString("N"));
            cmd.ExecuteNonQuery();
        }
        // Into the file itself, so that a journal a crash leaves behind can be matched to it.
        Execute(connection, "PRAGMA wal_checkpoint(PASSIVE);");
    }

    private static void TouchIdentity(SqliteConnection connection, SqliteTransaction tx)
    {
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "UPDATE save_identity SET writes = writes + 1;";
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Only our two tables, each exactly as this game creates it: another table's rules, types or
    /// triggers would make every later write fail, or change what is written.
    /// </summary>
    private static void CheckShape(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT type, name, sql FROM sqlite_master;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var type = reader.GetString(0);
            var name = reader.GetString(1);
            var sql = reader.IsDBNull(2) ? "" : reader.GetString(2);
            var expected = (type, name) switch
            {
                ("table", "kv") => KvTable,
                ("table", "save_identity") => IdentityTable,
                _ => null,
            };
            if (expected == null) throw new UnreadableSaveException($"it holds a {type} {name} that is not part of a save");
            if (!string.Equals(Squeeze(sql), Squeeze(expected), StringComparison.OrdinalIgnoreCase))
                throw new UnreadableSaveException($"its {name} table is not laid out as a save's");
        }
    }

    private static string Squeeze(string sql) => string.Join(' ', sql.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    private void ReadAll(SqliteConnection connection, Dictionary<string, StoredValue> into)
    {
        var unreadable = new List<string>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT key, kind, value FROM kv;";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0)) continue;
                var key = Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture) ?? "";
                var kind = reader.IsDBNull(1) ? null : Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture);
                var text = reader.IsDBNull(2) ? null : Convert.ToString(reader.GetValue(2), CultureInfo.InvariantCulture);
                if (text != null && kind == StoredValue.TextKind)
                    into[key] = StoredValue.Of(text);
                else if (kind == StoredValue.IntKind && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
                    into[key] = StoredValue.Of(i);
                else
                    unreadable.Add(key);
            }
        }
        if (unreadable.Count == 0 || !ReferenceEquals(into, _values)) return;
        // Only these keys fall back to their defaults; their rows stay as they are until the game
        // writes them again.
        var shown = string.Join(", ", unreadable.Take(5)) + (unreadable.Count > 5 ? ", ..." : "");
        Warn($"warning: {unreadable.Count} saved value(s) in {FilePath} could not be read ({shown}); they start from their defaults");
    }

    // ------------------------------------------------------------------ reading without writing

    /// <summary>
    /// Reads the save when it cannot be opened for writing: as it stands (journal included), then
    /// from a private copy of the file and its journal, then the file alone as of its last
    /// checkpoint. True when one of them gave the values.
    /// </summary>
    private bool TryReadWithoutWriting(string path)
    {
        if (FileKinds.Of(path) != FileKind.Regular) return false;
        if (TryRead(() => Load(path, SqliteOpenMode.ReadOnly, _values).Dispose())) return true;
        if (TryRead(() => ReadFromCopy(path))) return true;
        return TryRead(() => Load(Connect(ImmutableUri(path), SqliteOpenMode.ReadOnly), writable: false, _values).Dispose());
    }

    private bool TryRead(Action read)
    {
        try
        {
            read();
            return true;
        }
        catch (Exception e) when (e is SqliteException or UnreadableSaveException or SaveLockedException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            return false;
        }
    }

    private void ReadFromCopy(string path)
    {
        var copyDir = Path.Combine(Path.GetTempPath(), "curbside-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copyDir);
        try
        {
            var copy = Path.Combine(copyDir, FileName);
            File.Copy(path, copy);
            if (FileKinds.Of(path + "-wal") == FileKind.Regular) File.Copy(path + "-wal", copy + "-wal");
            Load(copy, SqliteOpenMode.ReadWrite, _values).Dispose();
        }
        finally
        {
            try { Directory.Delete(copyDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The file alone, with no locking and no journal: what its last checkpoint holds.</summary>
    private static string ImmutableUri(string path) => new Uri(path).AbsoluteUri + "?immutable=1";

    // ------------------------------------------------------------------ a journal that is not ours

    private static bool HasJournal(string path)
    {
        var wal = new FileInfo(path + "-wal");
        return FileKinds.Of(wal.FullName) == FileKind.Regular && wal.Length > 0;
    }

    /// <summary>
    /// Compares the identity in the file alone with the identity once its journal is applied
    /// (read-only, so nothing is folded into the file). A file with no identity yet, or one that
    /// cannot be read either way, is left to the usual open.
    /// </summary>
    private bool JournalIsForeign(string path, out Dictionary<string, StoredValue>? ownValues)
    {
        ownValues = null;
        var fileAlone = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        string? before;
        try
        {
            using var c = Load(Connect(ImmutableUri(path), SqliteOpenMode.ReadOnly), writable: false, fileAlone);
            before = ReadIdentity(c);
        }
        catch (Exception e) when (e is SqliteException or UnreadableSaveException or SaveLockedException)
        {
            return false;
        }
        if (before == null) return false;

        string? after;
        try
        {
            using var c = Connect(path, SqliteOpenMode.ReadOnly);
            c.Open();
            if (IsHeldByAnother(c)) return false;
            var check = Scalar(c, "PRAGMA quick_check;") as string;
            after = check == "ok" ? ReadIdentity(c) : null;
        }
        catch (SqliteException e) when (IsDamage(e) || e.SqliteErrorCode == 1)
        {
            // The file alone is sound and the journal makes it unreadable: the journal is not its.
            after = null;
        }
        catch (SqliteException)
        {
            return false;
        }
        if (after == before) return false;
        ownValues = fileAlone;
        return true;
    }

    private static string? ReadIdentity(SqliteConnection connection)
    {
        var exists = Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'save_identity';");
        if (Convert.ToInt64(exists, CultureInfo.InvariantCulture) == 0) return null;
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT id FROM save_identity LIMIT 1;";
        return cmd.ExecuteScalar() as string;
    }

    // ------------------------------------------------------------------ locks, moves, setting aside

    /// <summary>
    /// True when another program holds a lock that keeps even readers out. Tried with SQLite's own
    /// short busy wait, because the driver's retry loop would wait whole seconds.
    /// </summary>
    private static bool IsHeldByAnother(SqliteConnection connection)
    {
        var db = connection.Handle!;
        raw.sqlite3_busy_timeout(db, LockProbeMilliseconds);
        int rc = raw.sqlite3_prepare_v2(db, "SELECT count(*) FROM sqlite_master;", out sqlite3_stmt stmt);
        try
        {
            if (rc == 0) rc = raw.sqlite3_step(stmt);
        }
        finally
        {
            stmt?.Dispose();
        }
        return rc is SqliteBusy or SqliteLocked;
    }

    /// <summary>Whether the file the connection writes is no longer the one at the save's path (deleted, or replaced).</summary>
    private bool HasMoved(SqliteConnection connection)
    {
        try
        {
            int moved = 0;
            if (FileControl(connection.Handle!.DangerousGetHandle(), "main", FileControlHasMoved, ref moved) == 0) return moved != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return FileKinds.Of(FilePath!) == FileKind.Missing;
    }

    private const int FileControlHasMoved = 20; // SQLITE_FCNTL_HAS_MOVED

    [DllImport("e_sqlite3", EntryPoint = "sqlite3_file_control")]
    private static extern int FileControl(IntPtr db, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int op, ref int arg);

    private string SetAside(string path, string label)
    {
        // Pooled connections elsewhere in the process could still hold the file or its -wal/-shm.
        SqliteConnection.ClearAllPools();
        var stamp = _now().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.{label}-{stamp}";
        for (int n = 2; FileKinds.Of(aside) != FileKind.Missing; n++) aside = $"{path}.{label}-{stamp}-{n}";
        Move(path, aside);
        // Named the way SQLite pairs them, so the set-aside file opens with its journal if someone
        // wants to rescue it.
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (FileKinds.Of(path + suffix) != FileKind.Missing) Move(path + suffix, aside + suffix);
        return aside;
    }

    private static void Move(string from, string to)
    {
        if (FileKinds.Of(from) == FileKind.Directory && new DirectoryInfo(from).LinkTarget == null) Directory.Move(from, to);
        else File.Move(from, to);
    }

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private sealed class UnreadableSaveException(string message) : Exception(message);

    private sealed class SaveLockedException() : Exception("another program holds the save locked");
}
