namespace Curbside.Platform.Graphics;

/// <summary>Where particles start and which way they fly.</summary>
public enum EmitterShape : byte
{
    /// <summary>Along the emitter's up direction, spread by up to the cone's half-angle either side.</summary>
    Cone,

    /// <summary>From a random point of a disc, outwards from its centre.</summary>
    Circle,
}
