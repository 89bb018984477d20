namespace Curbside.Game.Content;

/// <summary>
/// Numbered object names ("Node 3", "Crossing 12"), made once: templates are instantiated a few
/// hundred times per level, and a fresh string for every child shows in the level's build.
/// </summary>
internal static class Names
{
    private static readonly Dictionary<(string Stem, int Number), string> Made = new();

    public static string Of(string stem, int number)
    {
        if (Made.TryGetValue((stem, number), out var name)) return name;
        name = stem + number;
        Made[(stem, number)] = name;
        return name;
    }
}
