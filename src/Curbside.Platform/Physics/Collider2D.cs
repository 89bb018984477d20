using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using NVector2 = System.Numerics.Vector2;

namespace Curbside.Platform.Physics;

/// <summary>
/// A collision shape on a game object, solid or a trigger area. It belongs to the nearest
/// <see cref="Rigidbody2D"/> on its object or above it; without one it is a static collider.
/// Changes (enabling, switching <see cref="isTrigger"/>, a new rigidbody above) take effect at the
/// next physics step or query, never in the middle of one, so they are safe inside contact callbacks.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private NVector2 _offset;

    // State the physics world keeps on the collider so its per-step loops need no lookups.
    internal int Id;
    internal Fixture? Fixture;
    // The fixture a collider had on its body before it was disabled or switched; put back as it was
    // when nothing about its shape has changed, so pooled traffic can come and go without garbage.
    internal Fixture? SpareFixture;
    internal Body? SpareBody;
    internal Body? OwnBody;
    internal Rigidbody2D? Host;
    internal bool Pending;
    internal bool GeometryDirty;
    internal Matrix3x2 ShapeMatrix;
    internal Matrix3x2 SyncedWorld;
    internal int SyncedLayer;

    /// <summary>A trigger area reports overlaps and never pushes. Switching it starts the collider's
    /// contacts afresh: current overlaps end and are found again in their new kind.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            RequestRebuild();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public NVector2 offset
    {
        get => _offset;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) throw new ArgumentException("offset must be finite");
            _offset = value;
            GeometryDirty = true;
        }
    }

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => Fixture != null ? Host : IsAlive ? GetComponentInParent<Rigidbody2D>() : null;

    /// <summary>True while this collider overlaps or touches <paramref name="other"/> (as of the last step).</summary>
    public bool IsTouching(Collider2D other) => IsAlive && engine.Physics.AreTouching(this, other);

    protected sealed override void OnEnable() => RequestRebuild();
    protected sealed override void OnDisable() => RequestRebuild();

    internal void RequestRebuild()
    {
        if (!IsAlive && Fixture == null) return;
        if (!Awoken) return;
        gameObject.engine.Physics.RequestRebuild(this);
    }

    /// <summary>Writes the shape's outline, in the body's local space, into <paramref name="into"/>.</summary>
    internal abstract void BuildOutline(Vertices into, in Matrix3x2 toBody);
}
