using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;

namespace Curbside.Platform.Physics;

/// <summary>
/// The 2D physics world of an engine: zero gravity, fixed steps, over Aether.Physics2D.
/// <para>
/// Each step: structural changes queued since the last step are applied (colliders built or removed,
/// bodies created, enabled or removed); transforms moved by code are pushed to their bodies; pending
/// MovePosition/MoveRotation calls become velocities; the world steps; transforms follow the bodies;
/// then contact callbacks are delivered. The library's own callbacks only record what happened: the
/// world is locked while they run, and game code must be free to create, destroy and switch things
/// from its callbacks.
/// </para>
/// <para>
/// Trigger areas are not left to the library: it only pairs shapes when one body is dynamic (component
/// engines fire triggers whenever one side has a rigidbody, kinematic and static ones included), and
/// its overlap test allocates on every step. The library makes no contacts for trigger fixtures at
/// all; after each step the colliders of every moving body are queried against the broad phase and
/// tested with a separating-axis test, and the overlaps are compared with the previous step's.
/// Solid contacts are the library's.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float MaxRayLength = 10000f;

    private readonly Engine _engine;
    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new(64);
    private readonly List<Collider2D> _colliders = new(256);
    private readonly List<Collider2D> _pendingColliders = new(64);
    private readonly List<Rigidbody2D> _pendingBodies = new(16);
    private readonly List<Collider2D> _colliderScratch = new(8);
    private readonly List<RawContact> _raw = new(32);
    private readonly List<Delivery> _deliveries = new(32);
    private readonly Dictionary<long, PairState> _pairs = new(64);
    private readonly List<long> _pairKeyScratch = new(16);
    private readonly int[] _layerCollisionMasks = new int[32];
    private readonly Vertices _outline = new(8);
    private int _nextColliderId = 1;
    private int _stamp;
    private bool _stepping;

    // Query state, kept in fields so the library's callbacks are cached delegates and allocate nothing.
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _triggerQueryCallback;
    private readonly QueryReportFixtureDelegate _pointQueryCallback;
    private readonly QueryReportFixtureDelegate _boxQueryCallback;
    private int _queryMask;
    private Collider2D? _queryHit;
    private AVector2 _rayPoint, _rayNormal;
    private float _rayFraction;
    private AVector2 _queryPoint;
    private Collider2D? _queryCollider;
    private readonly NVector2[] _queryOutline = new NVector2[Settings.MaxPolygonVertices];
    private int _queryOutlineCount;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World(AVector2.Zero);
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _world.ContactManager.ContactFilter = BothSolid;
        Array.Fill(_layerCollisionMasks, ~0);
        _rayCallback = OnRayHit;
        _triggerQueryCallback = OnTriggerCandidate;
        _pointQueryCallback = OnPointCandidate;
        _boxQueryCallback = OnBoxCandidate;
    }

    /// <summary>Whether ray casts and overlap queries report trigger areas (off: only solid colliders).</summary>
    public bool queriesHitTriggers { get; set; }

    /// <summary>Number of bodies in the underlying world (static colliders each have one).</summary>
    internal int BodyCount => _world.BodyList.Count;

    // ------------------------------------------------------------------ layers

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each
    /// other (no contacts, no triggers), or collide again. All layers collide by default.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _layerCollisionMasks[a] &= ~(1 << b);
            _layerCollisionMasks[b] &= ~(1 << a);
        }
        else
        {
            _layerCollisionMasks[a] |= 1 << b;
            _layerCollisionMasks[b] |= 1 << a;
        }
        foreach (var c in _colliders) ApplyFilter(c);
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerCollisionMasks[a] & (1 << b)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0 to 31");
    }

    private bool LayersCollide(int a, int b) => (_layerCollisionMasks[a & 31] & (1 << (b & 31))) != 0;

    private void ApplyFilter(Collider2D c)
    {
        var f = c.Fixture!;
        int layer = c.gameObject.layer & 31;
        c.SyncedLayer = c.gameObject.layer;
        var category = (Category)(1 << layer);
        var accepts = (Category)_layerCollisionMasks[layer];
        if (f.CollisionCategories != category) f.CollisionCategories = category;
        if (f.CollidesWith != accepts) f.CollidesWith = accepts;
    }

    // ------------------------------------------------------------------ step

    /// <summary>One fixed step: bodies move, then contact callbacks are delivered.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0)) return;
        // Bodies and shapes made, switched and rebuilt are charged apart from the step itself.
        var probe = _engine.Probe;
        probe?.Enter(typeof(PhysicsWorld), "Changes");
        Prepare();
        probe?.Leave();
        ApplyMoves(dt);
        _stepping = true;
        try { _world.Step(dt); }
        finally { _stepping = false; }
        FollowBodies();
        FindTriggerPairs();
        ProcessRawContacts();
        Deliver();
    }

    /// <summary>Applies queued structural changes and pushes moved transforms to the bodies.</summary>
    private void Prepare()
    {
        Flush();
        SyncTransforms();
    }

    private void ApplyMoves(float dt)
    {
        float invDt = 1f / dt;
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body == null) continue;
            // Taken before any target is applied, so a target set directly (frozen rotation, a
            // static body) still counts as a change the transform must follow after the step.
            rb.BodyPositionBefore = body.Position;
            rb.BodyRotationBefore = body.Rotation;
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                var delta = rb.MoveTarget.ToAether() - body.Position;
                if (rb.bodyType == RigidbodyType2D.Static || !body.Enabled)
                {
                    var target = rb.MoveTarget.ToAether();
                    body.SetTransform(ref target, body.Rotation);
                }
                else
                {
                    rb.SavedVelocity = body.LinearVelocity;
                    rb.RestoreVelocity = true;
                    body.LinearVelocity = delta * invDt;
                }
            }
            if (rb.HasRotationTarget)
            {
                rb.HasRotationTarget = false;
                float target = rb.RotationTarget * AetherMath.Deg2Rad;
                float delta = target - body.Rotation;
                if (rb.bodyType == RigidbodyType2D.Static || !body.Enabled || rb.freezeRotation)
                {
                    var p = body.Position;
                    body.SetTransform(ref p, target);
                }
                else
                {
                    rb.SavedAngularVelocity = body.AngularVelocity;
                    rb.RestoreAngularVelocity = true;
                    body.AngularVelocity = delta * invDt;
                }
            }
        }
    }

    /// <summary>Transforms follow their bodies; one-step move velocities are undone.</summary>
    private void FollowBodies()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body == null) continue;
            if (rb.RestoreVelocity) { rb.RestoreVelocity = false; body.LinearVelocity = rb.SavedVelocity; }
            if (rb.RestoreAngularVelocity) { rb.RestoreAngularVelocity = false; body.AngularVelocity = rb.SavedAngularVelocity; }
            if (!body.Enabled) continue;
            var p = body.Position;
            float r = body.Rotation;
            if (p == rb.BodyPositionBefore && r == rb.BodyRotationBefore) continue;
            var t = rb.transform;
            t.position = p.ToNumerics();
            if (r != rb.BodyRotationBefore) t.eulerZ = r * AetherMath.Rad2Deg;
            rb.SyncedPosition = t.position;
            rb.SyncedRotation = t.eulerZ;
        }
    }
}
