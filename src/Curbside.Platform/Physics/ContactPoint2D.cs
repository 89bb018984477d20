using System.Numerics;

namespace Curbside.Platform.Physics;

/// <summary>One point where two solid colliders touch, as seen by the receiving object.</summary>
public readonly struct ContactPoint2D
{
    public ContactPoint2D(Vector2 point, Vector2 normal)
    {
        this.point = point;
        this.normal = normal;
    }

    /// <summary>World position of the contact.</summary>
    public Vector2 point { get; }

    /// <summary>Unit normal pointing from the other collider towards the receiving one.</summary>
    public Vector2 normal { get; }
}
