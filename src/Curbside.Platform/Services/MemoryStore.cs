/*
 * Keeps integers and texts in two separate dictionaries, so one key can hold both without a clash.
 * Reads of absent keys give 0 or empty text, which HasInt and HasString can tell apart from stored
 * defaults.
 */
namespace Curbside.Platform.Services;

/// <summary>A store that lives only in memory (tests, and the fallback when no disk store can be opened).</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;
    public void SetInt(string key, int value) => _ints[key] = value;
    public string GetString(string key) => _texts.TryGetValue(key, out var v) ? v : "";
    /// <summary>
    /// Null is stored as empty text, so the key still counts as present.
    /// </summary>
    public void SetString(string key, string value) => _texts[key] = value ?? "";

    /// <summary>
    /// Copies both dictionaries, so later writes do not alter a snapshot already taken.
    /// </summary>
    public (IReadOnlyDictionary<string, int> Ints, IReadOnlyDictionary<string, string> Texts) Snapshot() =>
        (new Dictionary<string, int>(_ints, StringComparer.Ordinal), new Dictionary<string, string>(_texts, StringComparer.Ordinal));

    public bool HasInt(string key) => _ints.ContainsKey(key);
    public bool HasString(string key) => _texts.ContainsKey(key);
}
