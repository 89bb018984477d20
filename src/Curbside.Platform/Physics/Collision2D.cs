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

    /// <summary>The other object's collider.</summary>
    public Collider2D collider { get; }

    /// <summary>The receiving object's own collider.</summary>
    public Collider2D otherCollider { get; }

    /// <summary>Where the two touched when the contact began (one or two points); normals point towards the receiver.</summary>
    public ContactPoint2D[] contacts { get; }

    public int contactCount => contacts.Length;

    public ContactPoint2D GetContact(int index) => contacts[index];

    /// <summary>Velocity of the other body relative to the receiver's, taken as the contact began.</summary>
    public Vector2 relativeVelocity { get; }

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
}
