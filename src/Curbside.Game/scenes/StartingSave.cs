using Curbside.Platform.Services;

namespace Curbside.Game.Scenes;

/// <summary>
/// The save as it stood when a run of several levels began, read by levels driven side by side
/// while their results are written back in level order. A key is read from the real save the first
/// time anyone asks, and a key about to be written back keeps its old value here first, so every
/// level sees the same starting save however the runs interleave. Safe to use from any thread.
/// </summary>
internal sealed class StartingSave
{
    private readonly IKeyValueStore _save;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public StartingSave(IKeyValueStore save) => _save = save;

    public int GetInt(string key)
    {
        lock (_gate) return IntLocked(key);
    }

    public string GetString(string key)
    {
        lock (_gate) return TextLocked(key);
    }

    /// <summary>Writes what one level changed into the real save, then runs <paramref name="after"/> (a flush) while no level reads it.</summary>
    public void WriteBack(LevelSave level, Action? after)
    {
        lock (_gate)
        {
            foreach (var (key, value) in level.Ints)
            {
                int before = IntLocked(key);
                // Earnings add up over the run, as they would for a player driving the levels in turn.
                _save.SetInt(key, key == Screens.StoredKeys.Cash ? _save.GetInt(key) + value - before : value);
            }
            foreach (var (key, value) in level.Texts)
            {
                TextLocked(key);
                _save.SetString(key, value);
            }
            after?.Invoke();
        }
    }

    private int IntLocked(string key)
    {
        if (!_ints.TryGetValue(key, out int value)) _ints[key] = value = _save.GetInt(key);
        return value;
    }

    private string TextLocked(string key)
    {
        if (!_texts.TryGetValue(key, out var value)) _texts[key] = value = _save.GetString(key);
        return value;
    }
}
