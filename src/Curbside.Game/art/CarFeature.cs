namespace Curbside.Game.Art;

/// <summary>Extra details painted on a car body.</summary>
[Flags]
public enum CarFeature
{
    None = 0,
    TaxiSign = 1,
    Checker = 2,
    Stripes = 4,
    Spoiler = 8,
    RoofRack = 16,
    Sunroof = 32,
    Scoop = 64,
    Flames = 128,
    SideStripe = 256,
    Siren = 512,
    Cross = 1024,
    Stars = 2048,
}
