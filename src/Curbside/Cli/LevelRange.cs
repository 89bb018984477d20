/*
 * Converts between text and an inclusive span of levels, refusing malformed, zero or reversed
 * input without throwing.
 */
using System.Globalization;

namespace Curbside.App.Cli;

/// <summary>Levels <see cref="From"/> to <see cref="To"/>, both included, numbered from 1.</summary>
public readonly record struct LevelRange(int From, int To)
{
    /// <summary>
    /// Bounds only All; TryParse has no upper limit, so "61-70" parses.
    /// </summary>
    public const int LevelCount = 60;

    public static LevelRange All => new(1, LevelCount);

    /// <summary>Reads "A-B" or a single "N".</summary>
    public static bool TryParse(string text, out LevelRange range)
    {
        range = default;
        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2) return false;
        if (!TryLevel(parts[0], out int from)) return false;
        // A lone "7" keeps this value and becomes 7 to 7.
        int to = from;
        if (parts.Length == 2 && !TryLevel(parts[1], out to)) return false;
        if (to < from) return false;
        range = new LevelRange(from, to);
        return true;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces and empty text fail, as do numbers
    /// beyond int.
    /// </summary>
    private static bool TryLevel(string text, out int level) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level) && level >= 1;

    public override string ToString() => From == To ? $"{From}" : $"{From}-{To}";
}
