using Curbside.Platform;
using Curbside.Platform.Services;

namespace Curbside.Game.Screens;

/// <summary>The current engine's persistent store, as game code reads and writes it.</summary>
public static class Prefs
{
    private static IKeyValueStore Store => Engine.Current.Services.Store;

    public static int GetInt(string key) => Store.GetInt(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static string GetString(string key) => Store.GetString(key);
    public static void SetString(string key, string value) => Store.SetString(key, value);
}
