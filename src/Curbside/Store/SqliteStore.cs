using System.Diagnostics;
using System.Globalization;
using Curbside.Platform.Services;
using Microsoft.Data.Sqlite;

namespace Curbside.App.Store;

/// <summary>
/// The player's save on disk: one SQLite file, <c>save.db</c>, with a single key-value table.
/// Everything is loaded into memory when the store opens, so a read never touches the disk;
/// writes land in memory at once and reach the file in one batched transaction when the frame
/// loop calls <see cref="FlushIfDue"/> (at most every half second), on <see cref="Flush"/> and
/// on dispose. A save that cannot be read, or a folder that cannot be written, never stops the
/// game: it warns once on the log and plays on from memory.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    public const string FileName = "save.db";

    /// <summary>Shortest time between two disk writes driven by the frame loop.</summary>
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(0.5);

    // A full or read-only disk rarely heals within a frame; retrying every half second would only
    // burn time in the frame loop.
    private static readonly TimeSpan RetryAfterFailure = TimeSpan.FromSeconds(5);

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value TEXT NOT NULL, updated_at INTEGER NOT NULL) WITHOUT ROWID;";

    private const string Upsert =
        "INSERT INTO kv(key, kind, value, updated_at) VALUES ($k, $t, $v, unixepoch()) " +
        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value, updated_at = excluded.updated_at;";

    private static readonly string[] TableColumns = ["key", "kind", "value", "updated_at"];

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly Action<string> _warn;
    private readonly Func<DateTime> _now;
    private readonly Stopwatch _sinceFlush = Stopwatch.StartNew();
    private TimeSpan _nextFlushAfter = FlushInterval;
    private SqliteConnection? _connection;
    private bool _writeFailing;
    private bool _disposed;

    private SqliteStore(Action<string>? warn, Func<DateTime>? now)
    {
        _warn = warn ?? (line => Console.Error.WriteLine(line));
        _now = now ?? (() => DateTime.Now);
    }

    /// <summary>Full path of save.db; null when the data folder could not even be created.</summary>
    public string? FilePath { get; private set; }

    /// <summary>True while writes reach a file; false when the game plays from memory only.</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>Where an unreadable save was moved at open, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>
    /// <c>$XDG_DATA_HOME/curbside</c>, or <c>~/.local/share/curbside</c> when that is unset (a
    /// relative XDG_DATA_HOME is ignored, as the XDG rules say).
    /// </summary>
    public static string DefaultDataDir()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return DefaultDataDir(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    internal static string DefaultDataDir(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "curbside")
            : Path.Combine(home, ".local", "share", "curbside");

    /// <summary>
    /// Opens (or creates) save.db in <paramref name="dataDir"/>. Never throws for a bad file or
    /// folder: each such fault is reported as one line to <paramref name="warn"/> (standard error
    /// by default) and the store carries on from memory.
    /// </summary>
    public static SqliteStore Open(string dataDir, Action<string>? warn = null, Func<DateTime>? now = null)
    {
        var store = new SqliteStore(warn, now);
        store.OpenIn(dataDir);
        return store;
    }

    // ------------------------------------------------------------------ reads

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && !v.IsText ? v.Int : 0;

    public string GetString(string key) => _values.TryGetValue(key, out var v) && v.IsText ? v.Text ?? "" : "";

    // ------------------------------------------------------------------ writes

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public (IReadOnlyDictionary<string, int> Ints, IReadOnlyDictionary<string, string> Texts) Snapshot()
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in _values)
        {
            if (value.IsText) texts[key] = value.Text ?? "";
            else ints[key] = value.Int;
        }
        return (ints, texts);
    }

    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? ""));

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value) return;
            _values[key] = value;
            if (_connection != null) _dirty.Add(key);
        }
    }

    /// <summary>Writes pending changes if the last write was long enough ago; cheap to call every frame.</summary>
    public void FlushIfDue()
    {
        if (_sinceFlush.Elapsed < _nextFlushAfter) return;
        Flush();
    }

    /// <summary>Writes every pending change to the file now, in one transaction.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            _sinceFlush.Restart();
            if (_connection == null || _dirty.Count == 0) return;
            try
            {
                using var tx = _connection.BeginTransaction();
                using var cmd = _connection.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = Upsert;
                var key = cmd.Parameters.Add("$k", SqliteType.Text);
                var kind = cmd.Parameters.Add("$t", SqliteType.Text);
                var value = cmd.Parameters.Add("$v", SqliteType.Text);
                foreach (var k in _dirty)
                {
                    var v = _values[k];
                    key.Value = k;
                    kind.Value = v.Kind;
                    value.Value = v.Serialized;
                    cmd.ExecuteNonQuery();
                }
                tx.Commit();
                _dirty.Clear();
                _nextFlushAfter = FlushInterval;
                _writeFailing = false;
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
            {
                // The transaction rolled back, so the file still holds everything written before;
                // the pending keys stay pending and go out with the next write that succeeds.
                _nextFlushAfter = RetryAfterFailure;
                if (_writeFailing) return;
                _writeFailing = true;
                Warn($"warning: could not write the save file {FilePath} ({Describe(e)}); progress is kept in memory");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            Flush();
            _disposed = true;
            CloseConnection();
        }
    }

    // ------------------------------------------------------------------ opening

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
        string reason;
        try
        {
            _connection = Load(path, SqliteOpenMode.ReadWriteCreate);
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
        catch (SqliteException e)
        {
            // The folder or file refuses writes (or the path is not a file at all). Whatever can be
            // read is still the player's progress, so load it, then play on from memory.
            _values.Clear();
            TryLoadReadOnly(path);
            Warn($"warning: cannot write the save file {path} ({Describe(e)}); playing without saving");
            return;
        }

        _values.Clear();
        try
        {
            SetAsidePath = SetAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"warning: the save file {path} could not be read ({reason}) nor moved aside ({Describe(e)}); playing without saving");
            return;
        }

        try
        {
            _connection = Load(path, SqliteOpenMode.ReadWriteCreate);
            Warn($"warning: the save file {path} could not be read ({reason}); it was set aside as {Path.GetFileName(SetAsidePath)} and a fresh save started");
        }
        catch (Exception e) when (e is SqliteException or UnreadableSaveException)
        {
            _values.Clear();
            Warn($"warning: the save file {path} could not be read ({reason}; set aside as {Path.GetFileName(SetAsidePath)}) and no fresh one could be started ({Describe(e)}); playing without saving");
        }
    }

    private SqliteConnection Load(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // One connection lives as long as the store; a pool would only keep the file open
            // after dispose.
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        try
        {
            connection.Open();
            // Checked before anything is written, so a file that gets set aside is set aside as it was.
            var check = Scalar(connection, "PRAGMA quick_check;") as string;
            if (check != "ok") throw new UnreadableSaveException($"damaged: {check}");
            CheckShape(connection);
            if (mode != SqliteOpenMode.ReadOnly)
            {
                Execute(connection, "PRAGMA journal_mode=WAL;");
                // Per connection, not stored in the file: NORMAL is safe in WAL mode and keeps a
                // write from waiting for the disk twice.
                Execute(connection, "PRAGMA synchronous=NORMAL;");
                Execute(connection, CreateTable);
            }
            ReadAll(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void CheckShape(SqliteConnection connection)
    {
        var type = Scalar(connection, "SELECT type FROM sqlite_master WHERE name = 'kv';") as string;
        if (type == null) return; // a new or empty file: the table is created next
        if (type != "table") throw new UnreadableSaveException($"kv is a {type}, not a table");

        var columns = new List<string>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('kv') ORDER BY name;";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        var expected = TableColumns.Order(StringComparer.Ordinal);
        if (!columns.SequenceEqual(expected, StringComparer.Ordinal))
            throw new UnreadableSaveException($"the kv table has the columns ({string.Join(", ", columns)})");
        // Every save updates a key in place; without the key as the table's key, each one would fail.
        var keyIsPrimary = Scalar(connection, "SELECT pk FROM pragma_table_info('kv') WHERE name = 'key';");
        if (Convert.ToInt64(keyIsPrimary, CultureInfo.InvariantCulture) != 1)
            throw new UnreadableSaveException("the kv table has no primary key on its key column");
    }

    private void ReadAll(SqliteConnection connection)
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
                    _values[key] = StoredValue.Of(text);
                else if (kind == StoredValue.IntKind && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
                    _values[key] = StoredValue.Of(i);
                else
                    unreadable.Add(key);
            }
        }
        if (unreadable.Count == 0) return;
        // Only these keys fall back to their defaults; their rows stay as they are until the game
        // writes them again.
        var shown = string.Join(", ", unreadable.Take(5)) + (unreadable.Count > 5 ? ", ..." : "");
        Warn($"warning: {unreadable.Count} saved value(s) in {FilePath} could not be read ({shown}); they start from their defaults");
    }

    private void TryLoadReadOnly(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            Load(path, SqliteOpenMode.ReadOnly).Dispose();
        }
        catch (Exception e) when (e is SqliteException or UnreadableSaveException)
        {
            _values.Clear();
        }
    }

    private string SetAside(string path)
    {
        // Pooled connections elsewhere in the process could still hold the file or its -wal/-shm.
        SqliteConnection.ClearAllPools();
        var stamp = _now().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, aside);
        // Named the way SQLite pairs them, so the set-aside file opens with its journal if someone
        // wants to rescue it.
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        return aside;
    }

    private void CloseConnection()
    {
        _connection?.Dispose();
        _connection = null;
    }

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 or 26; // SQLITE_CORRUPT, SQLITE_NOTADB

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

    private static string Describe(Exception e) => e.Message.ReplaceLineEndings(" ").Trim();

    private void Warn(string line) => _warn(line.ReplaceLineEndings(" "));

    /// <summary>Runs a statement on the store's own connection (tests use it to make the disk refuse writes).</summary>
    internal void ExecuteOnConnection(string sql)
    {
        lock (_gate)
        {
            if (_connection != null) Execute(_connection, sql);
        }
    }

    private sealed class UnreadableSaveException(string message) : Exception(message);
}
