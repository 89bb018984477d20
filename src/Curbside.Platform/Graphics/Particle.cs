using System.Numerics;

namespace Curbside.Platform.Graphics;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>, in world units.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
    public Color StartColor;

    /// <summary>Current size (after the emitter's size over life), set each simulation step.</summary>
    public float Size;

    /// <summary>Current colour (start colour times the colour over life), set each simulation step.</summary>
    public Color Color;

    /// <summary>Age divided by lifetime, 0 at birth to 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}
