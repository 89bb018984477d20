/*
 * Holds one fixed CityPalette per city and hands them out by number through Get, which wraps a
 * number outside the table back into it. The position in the table is the city's number, so the
 * order has to match the numbering callers use.
 */
using Curbside.Platform;

namespace Curbside.Game.Art;

/// <summary>The ten city palettes, indexed like the city enumeration (0 New York … 9 Brazil).</summary>
public static class CityPalettes
{
    /// <summary>
    /// Shortens the table below; being a method, it is usable while the static list is still being
    /// initialised.
    /// </summary>
    private static Color H(string s) => Color.Hex(s);

    /// <summary>
    /// Arguments go by position: ground, alternate ground, block, the roof list, then park, tree,
    /// water, asphalt, curb, sidewalk, lane mark and the two accents. Almost all are plain colours,
    /// so swapping two still compiles and only shows on screen. Insert no city in the middle, as
    /// that would shift the numbers of those after it.
    /// </summary>
    public static readonly IReadOnlyList<CityPalette> All =
    [
        new("NewYorkCity", H("#8fa3b8"), H("#7f95ad"), H("#c9ced8"),
            [H("#e8734f"), H("#f2c14e"), H("#5d7fb8"), H("#d9dde6"), H("#a85d4a")],
            H("#6cc26a"), H("#3f9c4f"), H("#4aa3df"), H("#3d4250"), H("#f5d547"), H("#b8bfcc"), H("#ffffff"), H("#ffcc00"), H("#2a7de1")),
        new("London", H("#8fae8c"), H("#7fa07c"), H("#c8c2b4"),
            [H("#b54a3c"), H("#6f7f8f"), H("#d8cfc0"), H("#8a5b46"), H("#3f5b74")],
            H("#79c46f"), H("#3d8a47"), H("#5a9cc7"), H("#444a52"), H("#e6e6e6"), H("#c5c0b8"), H("#ffffff"), H("#d62828"), H("#1d3f8f")),
        new("Egypt", H("#e8c98a"), H("#dfbd7a"), H("#f1dcae"),
            [H("#f4e3bd"), H("#d9a86c"), H("#c98b5a"), H("#fff1d6"), H("#b9895c")],
            H("#9cc35a"), H("#5d9a3a"), H("#3ab0c9"), H("#5a4c42"), H("#ffd9a0"), H("#e9d5a9"), H("#fff4d6"), H("#f2a93b"), H("#1f9aa8")),
        new("Italy", H("#d7b98a"), H("#cdae7e"), H("#efd9b5"),
            [H("#d9694a"), H("#e89a5b"), H("#f3d9a4"), H("#c2543d"), H("#f0c27b")],
            H("#8cc26a"), H("#4e8f3a"), H("#4fa9d6"), H("#4d4a4a"), H("#f2efe6"), H("#dbcbb0"), H("#ffffff"), H("#2f9e44"), H("#e03131")),
        new("Paris", H("#b9b4c9"), H("#aca6bf"), H("#e4dccb"),
            [H("#6f7d96"), H("#8a94a8"), H("#e9e1cf"), H("#5c6883"), H("#c7b69a")],
            H("#8fcf7a"), H("#4b9a55"), H("#6aa9d9"), H("#474a5a"), H("#f2ede1"), H("#d7d1c3"), H("#ffffff"), H("#ff6b9a"), H("#3b5bdb")),
        new("Sydney", H("#9ed4c7"), H("#8cc8bb"), H("#f2efe4"),
            [H("#ff9f68"), H("#f7d26b"), H("#ffffff"), H("#5bb6d6"), H("#f27b6b")],
            H("#7fd46e"), H("#2f9e6a"), H("#2bb3e8"), H("#3f4a52"), H("#fff3b0"), H("#e6e2d3"), H("#ffffff"), H("#00a8e8"), H("#ff8c42")),
        new("Moscow", H("#b8c4cc"), H("#aab7c0"), H("#e7e9ee"),
            [H("#c0392b"), H("#2e86de"), H("#f6c90e"), H("#27ae60"), H("#e6e6e6")],
            H("#86c98b"), H("#3a7d5a"), H("#5d9ccf"), H("#3f4450"), H("#ffffff"), H("#cfd6dd"), H("#ffffff"), H("#e03131"), H("#f6c90e")),
        new("India", H("#e9b97a"), H("#e0ad6c"), H("#f6e3c2"),
            [H("#f28c38"), H("#e84a5f"), H("#ffd166"), H("#06a77d"), H("#f9f1e3")],
            H("#8ccf5f"), H("#3c9a3f"), H("#3fa7d6"), H("#55494a"), H("#ffe08a"), H("#ecd6b0"), H("#ffffff"), H("#ff7b00"), H("#7b2cbf")),
        new("SanFrancisco", H("#a6c3d6"), H("#97b7cc"), H("#ede6dc"),
            [H("#f4a6a6"), H("#9ad1d4"), H("#ffe3a3"), H("#c9a7e8"), H("#f7f3ea")],
            H("#8fd18a"), H("#3f8f5f"), H("#2f80c7"), H("#434b57"), H("#f7f7f7"), H("#d8d3ca"), H("#ffffff"), H("#e8562a"), H("#5fb3d3")),
        new("Brazil", H("#9fd07a"), H("#8fc46a"), H("#f3eccd"),
            [H("#ffd23f"), H("#3bceac"), H("#ff6b6b"), H("#4d96ff"), H("#f9f7f0")],
            H("#4fc36b"), H("#1f8a4c"), H("#1fa2d9"), H("#40474a"), H("#ffe066"), H("#e4dcc0"), H("#ffffff"), H("#00a651"), H("#ffcb05")),
    ];

    /// <summary>
    /// The remainder in C# keeps the sign of the left operand, so Count is added and the remainder
    /// taken again to land in 0 to 9. City 12 gives 2, and -1 gives (-1 + 10) % 10 = 9, the last
    /// entry. An unknown number therefore yields some other city's palette and not an error.
    /// </summary>
    public static CityPalette Get(int city) => All[((city % All.Count) + All.Count) % All.Count];
}
