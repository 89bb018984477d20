using Curbside.Platform.Graphics;

namespace Curbside.Game.Art;

/// <summary>
/// The dressing of one city: its ground tile (one road piece square, tiles seamlessly), rooftops
/// of buildings seen from above, trees, a park, a city block, small props and the background map
/// drawn far behind everything.
/// </summary>
public sealed record CitySprites(
    CityPalette Palette,
    Sprite Ground,
    IReadOnlyList<Sprite> Buildings,
    IReadOnlyList<Sprite> Trees,
    Sprite Park,
    Sprite Block,
    IReadOnlyList<Sprite> Props,
    Sprite BackgroundMap);
