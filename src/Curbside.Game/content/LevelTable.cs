/*
 * Holds literal data that other code indexes by level, with Parse to turn recipe strings into code
 * arrays. Size covers all 60 levels, while WrittenOut gives full recipes for six of them. In a
 * recipe, the road and crossing strings run in parallel: entry i of both describes the same piece,
 * so both need as many codes as the level's Pieces figure, such as six each for level 1.
 */
namespace Curbside.Game.Content;

/// <summary>Fixed figures of the 60 levels: pieces and passengers per level, and the codes in use.</summary>
public static class LevelTable
{
    public const int LevelCount = 60;
    /// <summary>
    /// The sum of Pieces over Size; changing a level's piece count means changing this too.
    /// </summary>
    public const int TotalEntries = 2394;
    public const int TotalPlainStraights = 1095;

    /// <summary>(pieces, passengers) for levels 1 to 60, at index level − 1.</summary>
    public static readonly (int Pieces, int Passengers)[] Size =
    [
        (6, 1), (18, 2), (16, 2), (21, 2), (29, 3), (20, 2), (23, 2), (31, 3), (27, 3), (31, 3),
        (32, 3), (47, 4), (24, 2), (31, 3), (32, 3), (41, 3), (32, 3), (49, 4), (51, 4), (53, 4),
        (30, 3), (33, 3), (37, 3), (35, 3), (36, 4), (39, 4), (43, 4), (45, 4), (53, 5), (50, 5),
        (42, 3), (30, 3), (47, 3), (39, 3), (48, 4), (52, 4), (53, 4), (54, 4), (57, 5), (53, 5),
        (35, 3), (31, 3), (30, 3), (39, 3), (45, 4), (41, 4), (34, 4), (54, 4), (52, 5), (46, 5),
        (37, 3), (38, 3), (31, 3), (32, 3), (53, 4), (58, 4), (54, 4), (47, 4), (72, 5), (75, 5),
    ];

    public static readonly int[] RoadCodesInUse = RoadShapes.CodesInUse;

    /// <summary>
    /// The codes have gaps: 11, 36, 41 to 74 and 77 to 79 are absent, so membership cannot be
    /// tested by range.
    /// </summary>
    public static readonly int[] CrossingCodesInUse =
    [
        0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30,
        31, 32, 33, 34, 35, 37, 38, 39, 40, 75, 76, 80, 81,
    ];

    /// <summary>The levels whose recipes are fixed by the game's design, as (level, roads, crossings).</summary>
    public static readonly (int Level, string Roads, string Crossings)[] WrittenOut =
    [
        (1, "0 0 0 4 5 0", "3 1 1 0 0 1"),
        (2, "0 0 0 0 0 7 3 6 8 4 10 5 0 0 7 6 0 0", "3 1 1 1 4 0 0 0 0 0 0 0 3 1 0 0 1 1"),
        (5, "0 0 0 0 15 6 0 0 0 4 2 5 0 0 0 14 5 0 0 0 7 12 5 0 0 0 4 5 0", "1 3 1 1 0 0 1 4 0 0 80 0 3 1 1 0 0 1 4 80 0 0 0 3 1 1 0 0 1"),
        (8, "0 0 0 0 7 12 13 6 0 4 2 13 6 0 0 0 0 15 6 0 0 7 34 5 0 0 0 4 13 6 0", "81 3 1 1 0 5 0 0 4 0 0 0 0 3 1 80 1 0 0 1 4 0 0 0 3 1 1 0 0 0 1"),
        (10, "0 0 0 7 32 0 0 0 0 0 0 0 0 25 1 21 2 5 0 0 0 4 29 0 4 5 0 0 7 6 0", "3 1 81 0 0 1 1 4 1 0 3 75 0 9 0 75 80 0 1 1 4 0 0 3 0 0 1 1 0 0 1"),
        (20, "0 0 0 7 6 4 5 0 0 0 0 4 2 5 0 0 0 4 10 2 10 5 0 0 15 3 32 0 0 0 0 0 26 1 19 3 3 44 8 0 0 0 0 0 0 4 13 6 0 7 12 5 0",
            "3 1 28 75 0 76 0 75 1 81 4 0 0 0 1 1 3 0 0 2 0 0 1 1 0 4 0 1 3 1 0 0 18 0 0 80 75 0 0 1 4 81 39 81 3 0 5 0 1 0 5 0 1"),
    ];

    /// <summary>
    /// Repeated or trailing spaces are dropped and an empty string gives an empty array, but a
    /// non-numeric token throws FormatException. "4 5 0" becomes [4, 5, 0].
    /// </summary>
    public static int[] Parse(string codes) => codes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
}
