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

    /// <summary>
    /// Adds to a stored counter and returns the new value. Counters stop at the ends of the
    /// integer range instead of wrapping: a hand-edited purse near the top must not turn
    /// negative at the next fare.
    /// </summary>
    public static int AddInt(string key, int amount)
    {
        int value = Saturating(Store.GetInt(key), amount);
        Store.SetInt(key, value);
        return value;
    }

    /// <summary>a + b, held at int.MinValue / int.MaxValue instead of wrapping.</summary>
    public static int Saturating(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
