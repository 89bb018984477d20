namespace Curbside.Platform.Services;

/// <summary>
/// The player's persistent store of 32-bit integers and texts. Absent integers read 0, absent
/// texts read empty. Reads are served from memory; a write is visible to every later read at once.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key);
    void SetInt(string key, int value);
    string GetString(string key);
    void SetString(string key, string value);

    /// <summary>Every stored value at this moment, for a snapshot (a recorded run's start); stores that cannot list theirs give none.</summary>
    (IReadOnlyDictionary<string, int> Ints, IReadOnlyDictionary<string, string> Texts) Snapshot() =>
        (new Dictionary<string, int>(), new Dictionary<string, string>());
}
