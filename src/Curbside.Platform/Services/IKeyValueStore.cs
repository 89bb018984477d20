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
}
