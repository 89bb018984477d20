using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;

namespace Curbside.Platform.Physics;

/// <summary>Conversions between our vectors and the physics library's own vector type.</summary>
internal static class AetherMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static AVector2 ToAether(this NVector2 v) => new(v.X, v.Y);
    public static NVector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);
}
