namespace Curbside.Game.Art;

/// <summary>The silhouettes car art is built from; each lays out hood, cabin and rear differently.</summary>
public enum CarShape
{
    Sedan,
    Hatch,
    Sports,
    Muscle,
    Van,
    Suv,
    Pickup,
    Beetle,
    Limo,
    Convertible,
    Wagon,
    Racer,
}
