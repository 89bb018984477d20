namespace Curbside.Platform.Graphics;

/// <summary>A colour at a position 0..1 of a <see cref="ColorGradient"/>.</summary>
public readonly record struct GradientKey(float Time, Color Color);
