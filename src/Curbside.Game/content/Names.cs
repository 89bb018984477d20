using Curbside.Platform;

namespace Curbside.Game.Content;

/// <summary>
/// Numbered object names ("Node 3", "Crossing 12"), made once: templates are instantiated a few
/// hundred times per level, and a fresh string for every child shows in the level's build.
/// </summary>
internal static class Names
{
    private static readonly SharedCache<(string Stem, int Number), string> Made = new();

    public static string Of(string stem, int number) => Made.GetOrAdd((stem, number), static k => k.Stem + k.Number);
}
