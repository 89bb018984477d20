/*
 * Tells the compositing whether a paint is one colour, a ramp along an axis or a ramp by distance
 * from a centre.
 */
namespace Curbside.Platform.Graphics.Vector;

public enum PaintKind : byte
{
    Solid,
    Linear,
    Radial,
}
