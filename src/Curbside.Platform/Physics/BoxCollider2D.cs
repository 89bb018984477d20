using System.Numerics;
using nkast.Aether.Physics2D.Common;
using NVector2 = System.Numerics.Vector2;

namespace Curbside.Platform.Physics;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>, scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    // Below this half extent the physics library merges the corners and rejects the polygon, which
    // happens to an object tweened up from scale 0; such a box shrinks to a speck instead.
    private const float MinHalfExtent = 0.01f;

    private NVector2 _size = NVector2.One;

    /// <summary>Full width and height in the object's local units.</summary>
    public NVector2 size
    {
        get => _size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) throw new ArgumentException("size must be finite");
            _size = value;
            GeometryDirty = true;
        }
    }

    internal override void BuildOutline(Vertices into, in Matrix3x2 toBody)
    {
        into.Clear();
        float hx = MathF.Abs(_size.X) / 2, hy = MathF.Abs(_size.Y) / 2;
        var c0 = NVector2.Transform(offset + new NVector2(-hx, -hy), toBody);
        var c1 = NVector2.Transform(offset + new NVector2(hx, -hy), toBody);
        var c2 = NVector2.Transform(offset + new NVector2(hx, hy), toBody);
        var c3 = NVector2.Transform(offset + new NVector2(-hx, hy), toBody);
        var ex = c1 - c0;
        var ey = c3 - c0;
        if (ex.Length() < 2 * MinHalfExtent || ey.Length() < 2 * MinHalfExtent)
        {
            var centre = (c0 + c2) / 2;
            c0 = centre + new NVector2(-MinHalfExtent, -MinHalfExtent);
            c1 = centre + new NVector2(MinHalfExtent, -MinHalfExtent);
            c2 = centre + new NVector2(MinHalfExtent, MinHalfExtent);
            c3 = centre + new NVector2(-MinHalfExtent, MinHalfExtent);
        }
        else if (ex.X * ey.Y - ex.Y * ey.X < 0)
        {
            // A mirrored object (negative scale) turns the outline clockwise; the library wants it anticlockwise.
            (c1, c3) = (c3, c1);
        }
        into.Add(c0.ToAether());
        into.Add(c1.ToAether());
        into.Add(c2.ToAether());
        into.Add(c3.ToAether());
    }
}
