using Curbside.Platform.Services;

namespace Curbside.Game.Scenes;

/// <summary>One level's view of the save in a run of several: it reads the starting save and keeps its own writes.</summary>
internal sealed class LevelSave : IKeyValueStore
{
    private readonly StartingSave _start;

    public LevelSave(StartingSave start) => _start = start;

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public int GetInt(string key) => Ints.TryGetValue(key, out int v) ? v : _start.GetInt(key);

    public void SetInt(string key, int value) => Ints[key] = value;

    public string GetString(string key) => Texts.TryGetValue(key, out var v) ? v : _start.GetString(key);

    public void SetString(string key, string value) => Texts[key] = value ?? "";
}
