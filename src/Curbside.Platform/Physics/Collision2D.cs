namespace Curbside.Platform.Physics;

/// <summary>What a collision-enter callback receives: the other collider and the contact points.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D collider { get; }

    /// <summary>The receiving object's own collider.</summary>
    public Collider2D otherCollider { get; }

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
