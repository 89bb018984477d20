using System.Numerics;

namespace Curbside.Platform.Physics;

/// <summary>The result of a ray cast; <see cref="collider"/> is null when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    public Collider2D? collider { get; }

    /// <summary>World point where the ray met the collider's surface.</summary>
    public Vector2 point { get; }

    /// <summary>Surface normal at <see cref="point"/>.</summary>
    public Vector2 normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; }

    /// <summary>How far along the cast length the hit lies, 0 to 1.</summary>
    public float fraction { get; }

    public Transform? transform => collider?.transform;
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    /// <summary>True when something was hit, so a hit reads as a condition: <c>if (hit)</c>.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
