using System.Collections.Concurrent;
using System.Globalization;

namespace Curbside.Game.Screens;

/// <summary>
/// The figures the HUD writes as text (the purse, level numbers), each written once: the purse
/// shows the same totals again after a restart or a replayed run, and a level's numbers come
/// back every time it is played. Only so many are kept; past that the oldest are forgotten.
/// </summary>
public static class HudNumbers
{
    /// <summary>Figures kept before the store is started again.</summary>
    public const int Kept = 8192;

    private static readonly ConcurrentDictionary<long, string> Invariant = new();

    /// <summary><paramref name="n"/> in digits, as any culture writes it.</summary>
    public static string Of(long n)
    {
        if (Invariant.TryGetValue(n, out var s)) return s;
        if (Invariant.Count >= Kept) Invariant.Clear();
        s = n.ToString(CultureInfo.InvariantCulture);
        Invariant[n] = s;
        return s;
    }
}
