using Curbside.Game.Content;
using Curbside.Game.Screens;
using Curbside.Platform;

namespace Curbside.Game.Level;

/// <summary>
/// The level catalogue: the 60 recipes, and the choice of the stored level's recipe. Levels above
/// 60 replay 21 to 60 in turn.
/// </summary>
public class LevelGenerator : Behaviour
{
    public GenerateRoad? GR;
    public int LevelNumber;
    public List<int> RoadType = new();
    public List<int> crossingIndex = new();
    private readonly List<List<int>> RoadTypes;

    public LevelGenerator()
    {
        var data = LevelRecipes.Catalogue;
        RoadTypes = new List<List<int>>(data.Length);
        foreach (var list in data) RoadTypes.Add(new List<int>(list));
    }

    /// <summary>The road codes of level <paramref name="level"/> (1 to 60), as the catalogue holds them.</summary>
    public IReadOnlyList<int> RoadsOf(int level) => RoadTypes[2 * level - 2];

    /// <summary>The crossing codes of level <paramref name="level"/> (1 to 60).</summary>
    public IReadOnlyList<int> CrossingsOf(int level) => RoadTypes[2 * level - 1];

    /// <summary>The recipe a stored level plays: itself up to 60, then 21 to 60 round again.</summary>
    public static int EffectiveLevel(int level)
    {
        if (level <= 60) return level;
        int m = level % 40;
        return m <= 20 ? m + 40 : m;
    }

    public void generateRoadMap()
    {
        // A hand-edited save can hold a level below 1; the game itself never stores one, and the
        // recipe index would then be negative, so such a save restarts at level 1 as a fresh one does.
        if (Prefs.GetInt(StoredKeys.CurrentLevel) <= 0) Prefs.SetInt(StoredKeys.CurrentLevel, 1);
        int level = Prefs.GetInt(StoredKeys.CurrentLevel);
        int e = EffectiveLevel(level);
        LevelNumber = 2 * e - 2;
        RoadType = new List<int>(RoadTypes[2 * e - 2]);
        crossingIndex = new List<int>(RoadTypes[2 * e - 1]);
        GR?.DrawRoad();
    }
}
