using System.Diagnostics;
using Curbside.Platform.Services;
using Microsoft.Data.Sqlite;

namespace Curbside.App.Store;

/// <summary>
/// The player's save on disk: one SQLite file, <c>save.db</c>, with a single key-value table.
/// Everything is loaded into memory when the store opens, so a read never touches the disk;
/// writes land in memory at once and reach the file in one batched transaction. The frame loop
/// calls <see cref="FlushIfDue"/>, which hands the pending changes to a background write at most
/// every half second and never waits for the disk; <see cref="Flush"/> and dispose write at once.
/// A save that cannot be read, or a folder that cannot be written, never stops the game: it
/// warns once on the log and plays on from memory.
/// </summary>
public sealed partial class SqliteStore : IKeyValueStore, IDisposable
{
    public const string FileName = "save.db";

    /// <summary>Shortest time between two disk writes driven by the frame loop.</summary>
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(0.5);

    // A locked, full or read-only save rarely heals within a second; each failed write doubles the
    // wait before the next try, up to this.
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    // _gate guards the values and the pending keys (the game thread); _fileGate guards the
    // connection (whichever thread writes). _fileGate is never taken while holding _gate.
    private readonly object _gate = new();
    private readonly object _fileGate = new();
    private readonly Action<string> _warn;
    private readonly Func<DateTime> _now;
    private TimeSpan _retryAfter = FlushInterval;
    private long _nextWriteAt;
    private Task? _writing;
    private volatile SqliteConnection? _connection;
    private bool _writeFailing;
    private bool _movedWarned;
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
    /// folder, and never waits long on a lock: each such fault is reported as one line to
    /// <paramref name="warn"/> (standard error by default) and the store carries on from memory.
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

    /// <summary>
    /// Starts a background write of the pending changes when the last write ended long enough
    /// ago; cheap to call every frame and never waits for the disk, so a locked or slow save
    /// cannot hold up a frame.
    /// </summary>
    public void FlushIfDue()
    {
        if (_connection == null) return;
        if (_writing is { IsCompleted: false }) return;
        if (Stopwatch.GetTimestamp() < Volatile.Read(ref _nextWriteAt)) return;
        var batch = TakePending();
        if (batch == null) return;
        _writing = Task.Run(() => Write(batch, finalWrite: false));
    }

    /// <summary>Writes every pending change to the file now, in one transaction, and waits for it.</summary>
    public void Flush() => Flush(finalWrite: false);

    private void Flush(bool finalWrite)
    {
        WaitForBackgroundWrite();
        var batch = TakePending();
        if (batch != null) Write(batch, finalWrite);
    }

    /// <summary>True while a background write is still running (tests wait on it).</summary>
    internal bool IsWriting => _writing is { IsCompleted: false };

    internal void WaitForBackgroundWrite()
    {
        try { _writing?.Wait(); }
        catch (AggregateException) { }
    }

    private List<KeyValuePair<string, StoredValue>>? TakePending()
    {
        lock (_gate)
        {
            if (_dirty.Count == 0) return null;
            var batch = new List<KeyValuePair<string, StoredValue>>(_dirty.Count);
            foreach (var k in _dirty) batch.Add(new(k, _values[k]));
            _dirty.Clear();
            return batch;
        }
    }

    private void Write(List<KeyValuePair<string, StoredValue>> batch, bool finalWrite)
    {
        lock (_fileGate)
        {
            var connection = _connection;
            if (connection == null || _disposed) return;
            try
            {
                if (HasMoved(connection))
                {
                    connection = ReplaceMovedSave(connection);
                    if (connection == null) return;
                    lock (_gate) batch = [.. _values];
                }
                // A write at exit may wait a little for a lock; the game is closing anyway.
                connection.DefaultTimeout = finalWrite ? 3 : 1;
                using var tx = connection.BeginTransaction();
                using var cmd = connection.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = Upsert;
                var key = cmd.Parameters.Add("$k", SqliteType.Text);
                var kind = cmd.Parameters.Add("$t", SqliteType.Text);
                var value = cmd.Parameters.Add("$v", SqliteType.Text);
                foreach (var (k, v) in batch)
                {
                    key.Value = k;
                    kind.Value = v.Kind;
                    value.Value = v.Serialized;
                    cmd.ExecuteNonQuery();
                }
                TouchIdentity(connection, tx);
                tx.Commit();
                _retryAfter = FlushInterval;
                _writeFailing = false;
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException or UnauthorizedAccessException)
            {
                // The transaction rolled back, so the file still holds everything written before;
                // the keys go back to pending and out with the next write that succeeds.
                lock (_gate)
                    foreach (var (k, _) in batch) _dirty.Add(k);
                _retryAfter = _retryAfter < TimeSpan.FromSeconds(1) ? TimeSpan.FromSeconds(1) : _retryAfter * 2;
                if (_retryAfter > LongestRetry) _retryAfter = LongestRetry;
                if (!_writeFailing)
                {
                    _writeFailing = true;
                    Warn($"warning: could not write the save file {FilePath} ({Describe(e)}); progress is kept in memory and written when the file accepts it");
                }
            }
            finally
            {
                Volatile.Write(ref _nextWriteAt, Stopwatch.GetTimestamp() + (long)(_retryAfter.TotalSeconds * Stopwatch.Frequency));
            }
        }
    }

    /// <summary>
    /// The file was deleted or replaced under the running game: the connection still writes into
    /// the old, unlinked file, which nobody will ever read. Start a fresh save at the path (a
    /// replacement is set aside first) that the caller fills with every value of the session.
    /// </summary>
    private SqliteConnection? ReplaceMovedSave(SqliteConnection old)
    {
        var path = FilePath!;
        old.Dispose();
        _connection = null;
        string? aside = null;
        try
        {
            if (FileKinds.Of(path) != FileKind.Missing) aside = SetAside(path, "replaced");
            var fresh = Load(path, SqliteOpenMode.ReadWriteCreate, readInto: null);
            _connection = fresh;
            if (!_movedWarned)
            {
                _movedWarned = true;
                Warn(aside == null
                    ? $"warning: the save file {path} was deleted while the game ran; a fresh one was written with this session's progress"
                    : $"warning: the save file {path} was replaced while the game ran; the other file was set aside as {Path.GetFileName(aside)} and this session's progress written");
            }
            return fresh;
        }
        catch (Exception e) when (e is SqliteException or UnreadableSaveException or IOException or UnauthorizedAccessException)
        {
            Warn($"warning: the save file {path} went away while the game ran and no fresh one could be written ({Describe(e)}); playing without saving");
            return null;
        }
    }

    public void Dispose()
    {
        lock (_fileGate)
            if (_disposed) return;
        Flush(finalWrite: true);
        lock (_fileGate)
        {
            if (_disposed) return;
            _disposed = true;
            int unsaved;
            lock (_gate) unsaved = _connection != null ? _dirty.Count : 0;
            if (unsaved > 0)
                Warn($"warning: the save file {FilePath} still refused writes when the game closed; {unsaved} changed value(s) of this session were not saved");
            CloseConnection();
        }
    }

    /// <summary>Runs a statement on the store's own connection (tests use it to make the disk refuse writes).</summary>
    internal void ExecuteOnConnection(string sql)
    {
        WaitForBackgroundWrite();
        lock (_fileGate)
        {
            if (_connection != null) Execute(_connection, sql);
        }
    }

    private void CloseConnection()
    {
        _connection?.Dispose();
        _connection = null;
    }

    private static string Describe(Exception e) => e.Message.ReplaceLineEndings(" ").Trim();

    private void Warn(string line) => _warn(line.ReplaceLineEndings(" "));
}
