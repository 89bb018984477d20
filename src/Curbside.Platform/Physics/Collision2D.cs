using System.Numerics;

namespace Curbside.Platform.Physics;

/// <summary>
/// What a collision-enter callback receives. Each of the two objects gets its own instance:
/// <see cref="collider"/> is always the other side, <see cref="otherCollider"/> the receiver's own.
/// </summary>
public sealed class Collision2D
{
    private static readonly ContactPoint2D[] NoContacts = Array.Empty<ContactPoint2D>();

    public Collision2D(Collider2D collider, Collider2D otherCollider)
        : this(collider, otherCollider, NoContacts, Vector2.Zero) { }

    public Collision2D(Collider2D collider, Collider2D otherCollider, ContactPoint2D[] contacts, Vector2 relativeVelocity)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.contacts = contacts;
        this.relativeVelocity = relativeVelocity;
    }

    // The one instance a world that reuses its collisions hands to every callback, with room for
    // one or two points.
    internal Collision2D() : this(null!, null!, NoContacts, Vector2.Zero) { }

    private readonly ContactPoint2D[] _one = new ContactPoint2D[1], _two = new ContactPoint2D[2];

    internal void Reuse(Collider2D collider, Collider2D otherCollider, int pointCount, ContactPoint2D p0, ContactPoint2D p1, Vector2 relativeVelocity)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        contacts = pointCount switch { 0 => NoContacts, 1 => _one, _ => _two };
        if (pointCount > 0) contacts[0] = p0;
        if (pointCount > 1) contacts[1] = p1;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D collider { get; private set; }

    /// <summary>The receiving object's own collider.</summary>
    public Collider2D otherCollider { get; private set; }

    /// <summary>Where the two touched when the contact began (one or two points); normals point towards the receiver.</summary>
    public ContactPoint2D[] contacts { get; private set; }

    public int contactCount => contacts.Length;

    public ContactPoint2D GetContact(int index) => contacts[index];

    /// <summary>Velocity of the other body relative to the receiver's, taken as the contact began.</summary>
    public Vector2 relativeVelocity { get; private set; }

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
}
