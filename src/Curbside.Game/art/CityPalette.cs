using Curbside.Platform;

namespace Curbside.Game.Art;

/// <summary>
/// The colours that make one city recognisable: ground, blocks and roofs, greenery, water, the
/// road's asphalt, curb and sidewalk, and two accents used on its title, signs and landmark.
/// </summary>
public sealed record CityPalette(
    string Name,
    Color Ground,
    Color GroundAlt,
    Color Block,
    IReadOnlyList<Color> Roofs,
    Color Park,
    Color Tree,
    Color Water,
    Color Asphalt,
    Color Curb,
    Color Sidewalk,
    Color LaneMark,
    Color Accent,
    Color Accent2);
