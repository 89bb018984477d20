using Curbside.Platform;

namespace Curbside.Game.Art;

/// <summary>The recipe of one car's look: shape, size, paint and details.</summary>
public sealed record CarSpec(
    string Name,
    CarShape Shape,
    Color Body,
    Color Accent,
    CarFeature Features = CarFeature.None,
    float Width = 0.85f,
    float Length = 1.7f);
