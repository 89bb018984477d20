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
public sealed class PhysicsWorld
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
        Prepare();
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

    // ------------------------------------------------------------------ structure

    internal void RequestRebuild(Collider2D c)
    {
        if (c.Pending) return;
        c.Pending = true;
        _pendingColliders.Add(c);
    }

    internal void RequestRefresh(Rigidbody2D rb)
    {
        if (!rb.Pending)
        {
            rb.Pending = true;
            _pendingBodies.Add(rb);
        }
        // The colliders it hosts, and those below it that may now belong to it, are rebuilt with it.
        foreach (var c in rb.Colliders) RequestRebuild(c);
        if (rb.IsAlive && rb.gameObject.activeInHierarchy)
        {
            _colliderScratch.Clear();
            rb.gameObject.GetComponentsInChildren(_colliderScratch);
            foreach (var c in _colliderScratch) if (c.Awoken) RequestRebuild(c);
            _colliderScratch.Clear();
        }
    }

    internal void ChangeBodyType(Rigidbody2D rb)
    {
        // Contacts the library kept would be of the old kind; starting them afresh gives correct exits and enters.
        RequestRefresh(rb);
    }

    private void Flush()
    {
        if (_pendingColliders.Count == 0 && _pendingBodies.Count == 0) return;
        if (_stepping) throw new InvalidOperationException("physics changes cannot be applied during a step");
        // Colliders first leave their bodies, so a body that goes away takes no live fixture with it.
        foreach (var c in _pendingColliders) RemoveFixture(c);
        for (int i = 0; i < _pendingBodies.Count; i++)
        {
            var rb = _pendingBodies[i];
            rb.Pending = false;
            RefreshBody(rb);
        }
        _pendingBodies.Clear();
        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            c.Pending = false;
            if (c.isActiveAndEnabled) BuildFixture(c);
        }
        _pendingColliders.Clear();
    }

    private void RefreshBody(Rigidbody2D rb)
    {
        if (!rb.IsAlive)
        {
            if (rb.Body != null)
            {
                _world.Remove(rb.Body);
                rb.Body = null;
            }
            if (rb.Registered) { rb.Registered = false; _bodies.Remove(rb); }
            return;
        }
        EnsureBody(rb);
        bool enabled = rb.simulated && rb.isActiveAndEnabled;
        var body = rb.Body!;
        if (body.BodyType != ToAether(rb.bodyType)) body.BodyType = ToAether(rb.bodyType);
        if (body.Enabled != enabled)
        {
            if (enabled)
            {
                // Placed where its object stands now, not where it was when it left the simulation.
                var p = rb.transform.position.ToAether();
                body.SetTransform(ref p, rb.transform.eulerZ * AetherMath.Deg2Rad);
                rb.SyncedPosition = rb.transform.position;
                rb.SyncedRotation = rb.transform.eulerZ;
            }
            body.Enabled = enabled;
        }
    }

    private void EnsureBody(Rigidbody2D rb)
    {
        if (rb.Body != null) return;
        var t = rb.transform;
        var body = _world.CreateBody(t.position.ToAether(), t.eulerZ * AetherMath.Deg2Rad, ToAether(rb.bodyType));
        body.Tag = rb;
        // A resting body must still wake trigger areas placed over it.
        body.SleepingAllowed = false;
        body.FixedRotation = rb.freezeRotation;
        body.LinearDamping = rb.drag;
        body.AngularDamping = rb.angularDrag;
        if (rb.bodyType != RigidbodyType2D.Static)
        {
            body.LinearVelocity = rb.InitialVelocity.ToAether();
            body.AngularVelocity = rb.InitialAngularVelocity * AetherMath.Deg2Rad;
        }
        body.Enabled = rb.simulated && rb.isActiveAndEnabled;
        rb.Body = body;
        rb.SyncedPosition = t.position;
        rb.SyncedRotation = t.eulerZ;
        if (!rb.Registered) { rb.Registered = true; _bodies.Add(rb); }
    }

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    internal void ApplyMass(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body == null || body.BodyType != BodyType.Dynamic || body.FixtureList.Count == 0) return;
        body.Mass = rb.mass;
    }

    internal void Teleport(Rigidbody2D rb)
    {
        var body = rb.Body!;
        if (_stepping) throw new InvalidOperationException("bodies cannot be placed during a step");
        var t = rb.transform;
        var p = t.position.ToAether();
        body.SetTransform(ref p, t.eulerZ * AetherMath.Deg2Rad);
        rb.SyncedPosition = t.position;
        rb.SyncedRotation = t.eulerZ;
    }

    private void BuildFixture(Collider2D c)
    {
        if (c.Id == 0) c.Id = _nextColliderId++;
        var host = c.GetComponentInParent<Rigidbody2D>();
        Body body;
        if (host != null)
        {
            EnsureBody(host);
            body = host.Body!;
            host.Colliders.Add(c);
        }
        else
        {
            var t = c.transform;
            body = _world.CreateBody(t.position.ToAether(), t.eulerZ * AetherMath.Deg2Rad, BodyType.Static);
            body.Tag = c;
            c.OwnBody = body;
            c.SyncedWorld = t.WorldMatrix;
        }
        c.Host = host;
        c.ShapeMatrix = ShapeMatrix(c, host);
        c.GeometryDirty = false;
        c.BuildOutline(_outline, c.ShapeMatrix);
        var f = body.CreatePolygon(_outline, 1f);
        f.Tag = c;
        f.IsSensor = c.isTrigger;
        c.Fixture = f;
        ApplyFilter(c);
        if (host != null) ApplyMass(host);
        _colliders.Add(c);
    }

    private void RemoveFixture(Collider2D c)
    {
        var f = c.Fixture;
        if (f == null) return;
        EndPairsOf(c);
        var body = f.Body;
        if (c.OwnBody != null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        else if (body != null)
        {
            body.Remove(f);
            if (c.Host != null) ApplyMass(c.Host);
        }
        c.Host?.Colliders.Remove(c);
        c.Host = null;
        c.Fixture = null;
        _colliders.Remove(c);
    }

    /// <summary>How a collider's local space maps into its body's frame (position and rotation only;
    /// scale is baked into the outline). Built from local values so it does not drift as the body moves.</summary>
    private static Matrix3x2 ShapeMatrix(Collider2D c, Rigidbody2D? host)
    {
        if (host == null) return Matrix3x2.CreateScale(c.transform.lossyScale);
        var m = Matrix3x2.Identity;
        var stop = host.transform;
        for (var t = c.transform; t != null && t != stop; t = t.parent)
            m *= Matrix3x2.CreateScale(t.localScale) * Matrix3x2.CreateRotation(t.localEulerZ * AetherMath.Deg2Rad) * Matrix3x2.CreateTranslation(t.localPosition);
        return m * Matrix3x2.CreateScale(stop.lossyScale);
    }

    /// <summary>Pushes transforms moved by code (and changed sizes, scales and layers) into the world.</summary>
    private void SyncTransforms()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body == null || !body.Enabled) continue;
            var t = rb.transform;
            var p = t.position;
            float r = t.eulerZ;
            if (p == rb.SyncedPosition && r == rb.SyncedRotation) continue;
            var ap = p.ToAether();
            body.SetTransform(ref ap, r * AetherMath.Deg2Rad);
            rb.SyncedPosition = p;
            rb.SyncedRotation = r;
        }
        foreach (var c in _colliders)
        {
            if (c.gameObject.layer != c.SyncedLayer) ApplyFilter(c);
            if (c.OwnBody != null)
            {
                var t = c.transform;
                var w = t.WorldMatrix;
                if (w != c.SyncedWorld)
                {
                    c.SyncedWorld = w;
                    var p = t.position.ToAether();
                    c.OwnBody.SetTransform(ref p, t.eulerZ * AetherMath.Deg2Rad);
                    var m = Matrix3x2.CreateScale(t.lossyScale);
                    if (m != c.ShapeMatrix) { c.ShapeMatrix = m; c.GeometryDirty = true; }
                }
            }
            else
            {
                var m = ShapeMatrix(c, c.Host);
                if (m != c.ShapeMatrix) { c.ShapeMatrix = m; c.GeometryDirty = true; }
            }
            if (c.GeometryDirty) Reshape(c);
        }
    }

    /// <summary>Changes a collider's outline in place, so its contacts carry on without a new enter.</summary>
    private void Reshape(Collider2D c)
    {
        c.GeometryDirty = false;
        var f = c.Fixture!;
        c.BuildOutline(_outline, c.ShapeMatrix);
        ((PolygonShape)f.Shape).Vertices = _outline;
        var body = f.Body;
        if (c.Host != null) { body.ResetMassData(); ApplyMass(c.Host); }
        // Re-placing the body where it is refreshes the broad-phase boxes of its fixtures.
        var p = body.Position;
        body.SetTransform(ref p, body.Rotation);
    }

    // ------------------------------------------------------------------ contacts

    private enum DeliveryKind : byte { TriggerEnter, TriggerExit, CollisionEnter }

    private struct RawContact
    {
        public bool Begin;
        public Fixture A, B;
        public int PointCount;
        public AVector2 Normal, P0, P1, RelativeVelocity;
    }

    private struct Delivery
    {
        public DeliveryKind Kind;
        public Collider2D A, B;
        // The rigidbodies' objects as they were when the contact was seen: a collider that has since
        // been disabled no longer knows its body, and that object still hears about the exit.
        public GameObject? BodyA, BodyB;
        public int PointCount;
        public NVector2 Normal, P0, P1, RelativeVelocity;
    }

    private struct PairState
    {
        public Collider2D A, B;
        public Fixture FA, FB;
        public bool Trigger;
        public int Stamp;
    }

    private static Delivery Between(DeliveryKind kind, Collider2D a, Collider2D b) => new()
    {
        Kind = kind,
        A = a,
        B = b,
        BodyA = a.Host?.gameObject,
        BodyB = b.Host?.gameObject,
    };

    private static long PairKey(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    internal bool AreTouching(Collider2D a, Collider2D b) => a.Id != 0 && b.Id != 0 && _pairs.ContainsKey(PairKey(a, b));

    // Solid contacts only (trigger fixtures are filtered out). Runs inside World.Step with the world
    // locked: record only.
    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        contact.GetWorldManifold(out var normal, out var points);
        _raw.Add(new RawContact
        {
            Begin = true,
            A = fa,
            B = fb,
            PointCount = contact.Manifold.PointCount,
            Normal = normal,
            P0 = points[0],
            P1 = points[1],
            RelativeVelocity = fb.Body.LinearVelocity - fa.Body.LinearVelocity,
        });
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        _raw.Add(new RawContact { Begin = false, A = contact.FixtureA, B = contact.FixtureB });
    }

    private void ProcessRawContacts()
    {
        for (int i = 0; i < _raw.Count; i++)
        {
            var raw = _raw[i];
            if (raw.A.Tag is not Collider2D a || raw.B.Tag is not Collider2D b) continue;
            long key = PairKey(a, b);
            if (raw.Begin)
            {
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
                if (exists) continue;
                pair = new PairState { A = a, B = b, FA = raw.A, FB = raw.B };
                var d = Between(DeliveryKind.CollisionEnter, a, b);
                d.PointCount = raw.PointCount;
                d.Normal = raw.Normal.ToNumerics();
                d.P0 = raw.P0.ToNumerics();
                d.P1 = raw.P1.ToNumerics();
                d.RelativeVelocity = raw.RelativeVelocity.ToNumerics();
                _deliveries.Add(d);
            }
            else
            {
                // Ends for fixtures that were since rebuilt belong to pairs already closed. Solid
                // contacts have no exit callback; the pair is only forgotten.
                if (!_pairs.TryGetValue(key, out var pair) || pair.Trigger) continue;
                bool same = (pair.FA == raw.A && pair.FB == raw.B) || (pair.FA == raw.B && pair.FB == raw.A);
                if (same) _pairs.Remove(key);
            }
        }
        _raw.Clear();
    }

    /// <summary>Closes every pair the collider is part of; trigger pairs report an exit.</summary>
    private void EndPairsOf(Collider2D c)
    {
        if (_pairs.Count == 0) return;
        _pairKeyScratch.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.A == c || kv.Value.B == c) _pairKeyScratch.Add(kv.Key);
        foreach (long key in _pairKeyScratch)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            if (pair.Trigger) _deliveries.Add(Between(DeliveryKind.TriggerExit, pair.A, pair.B));
        }
        _pairKeyScratch.Clear();
    }

    private static bool BothSolid(Fixture a, Fixture b) => !a.IsSensor && !b.IsSensor;

    /// <summary>Finds the overlaps of trigger areas with anything, and of anything with trigger areas,
    /// around every moving body; compared with the previous step's set to give enters and exits.</summary>
    private void FindTriggerPairs()
    {
        _stamp++;
        bool any = false;
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body == null || !body.Enabled || body.BodyType == BodyType.Static) continue;
            foreach (var c in rb.Colliders)
            {
                var f = c.Fixture;
                if (f == null) continue;
                any = true;
                _queryCollider = c;
                _queryOutlineCount = WorldOutline(f, _queryOutline);
                // Built from the outline where the body stands now: the fixture's own box is the
                // library's and may lag behind a kinematic body.
                var aabb = OutlineBounds(_queryOutline.AsSpan(0, _queryOutlineCount));
                _world.QueryAABB(_triggerQueryCallback, ref aabb);
            }
        }
        _queryCollider = null;
        if (!any && _pairs.Count == 0) return;

        _pairKeyScratch.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.Trigger && kv.Value.Stamp != _stamp) _pairKeyScratch.Add(kv.Key);
        foreach (long key in _pairKeyScratch)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            _deliveries.Add(Between(DeliveryKind.TriggerExit, pair.A, pair.B));
        }
        _pairKeyScratch.Clear();
    }

    private bool OnTriggerCandidate(Fixture other)
    {
        var self = _queryCollider!;
        var own = self.Fixture!;
        if (other.Tag is not Collider2D oc || oc == self) return true;
        var otherBody = other.Body;
        if (otherBody == own.Body) return true;
        if (!own.IsSensor && !other.IsSensor) return true;
        // Two moving bodies see each other; the pair is taken from the side with the lower id.
        if (otherBody.BodyType != BodyType.Static && oc.Id < self.Id) return true;
        if (!LayersCollide(self.gameObject.layer, oc.gameObject.layer)) return true;
        Span<NVector2> outline = stackalloc NVector2[Settings.MaxPolygonVertices];
        int n = WorldOutline(other, outline);
        if (!ConvexOverlap(_queryOutline.AsSpan(0, _queryOutlineCount), outline[..n])) return true;

        long key = PairKey(self, oc);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
        if (exists)
        {
            pair.Stamp = _stamp;
            return true;
        }
        pair = new PairState { A = self, B = oc, FA = own, FB = other, Trigger = true, Stamp = _stamp };
        _deliveries.Add(Between(DeliveryKind.TriggerEnter, self, oc));
        return true;
    }

    private void Deliver()
    {
        // Callbacks may disable colliders or cast rays, which can close pairs and append exits; those
        // are delivered in this same pass.
        for (int i = 0; i < _deliveries.Count; i++)
        {
            var d = _deliveries[i];
            switch (d.Kind)
            {
                case DeliveryKind.TriggerEnter:
                    SendTrigger(d.A, d.BodyA, d.B, true);
                    SendTrigger(d.B, d.BodyB, d.A, true);
                    break;
                case DeliveryKind.TriggerExit:
                    SendTrigger(d.A, d.BodyA, d.B, false);
                    SendTrigger(d.B, d.BodyB, d.A, false);
                    break;
                default:
                    // The library's normal points from A to B, and the recorded velocity is B's
                    // relative to A; each side gets both as seen from itself.
                    SendCollision(d.A, d.BodyA, d.B, in d, -d.Normal, d.RelativeVelocity);
                    SendCollision(d.B, d.BodyB, d.A, in d, d.Normal, -d.RelativeVelocity);
                    break;
            }
        }
        _deliveries.Clear();
    }

    private void SendTrigger(Collider2D self, GameObject? rbObject, Collider2D other, bool enter)
    {
        var go = self.gameObject;
        CallTrigger(go, other, enter);
        if (rbObject != null && rbObject != go) CallTrigger(rbObject, other, enter);
    }

    private void SendCollision(Collider2D self, GameObject? rbObject, Collider2D other, in Delivery d, NVector2 normal, NVector2 relativeVelocity)
    {
        var go = self.gameObject;
        bool toSelf = go.IsAlive && go.activeInHierarchy;
        bool toBody = rbObject != null && rbObject != go && rbObject.IsAlive && rbObject.activeInHierarchy;
        if (!toSelf && !toBody) return;
        var points = new ContactPoint2D[d.PointCount];
        if (d.PointCount > 0) points[0] = new ContactPoint2D(d.P0, normal);
        if (d.PointCount > 1) points[1] = new ContactPoint2D(d.P1, normal);
        var collision = new Collision2D(other, self, points, relativeVelocity);
        if (toSelf) CallCollision(go, collision);
        if (toBody) CallCollision(rbObject!, collision);
    }

    // Contact callbacks go to every behaviour of the object, enabled or not, as component engines do,
    // so a disabled behaviour can wake itself up in response.
    private void CallTrigger(GameObject go, Collider2D other, bool enter)
    {
        if (!go.IsAlive || !go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.Destroyed || !b.Awoken) continue;
            try
            {
                if (enter) b.OnTriggerEnter2D(other);
                else b.OnTriggerExit2D(other);
            }
            catch (Exception e) when (!_engine.RethrowExceptions)
            {
                _engine.Log($"error: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            if (!go.IsAlive || !go.activeInHierarchy) return;
        }
    }

    private void CallCollision(GameObject go, Collision2D collision)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.Destroyed || !b.Awoken) continue;
            try { b.OnCollisionEnter2D(collision); }
            catch (Exception e) when (!_engine.RethrowExceptions)
            {
                _engine.Log($"error: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            if (!go.IsAlive || !go.activeInHierarchy) return;
        }
    }

    // ------------------------------------------------------------------ queries

    /// <summary>
    /// The closest collider on <paramref name="layerMask"/> along the ray, or an empty hit. Trigger
    /// areas are skipped unless <see cref="queriesHitTriggers"/> is set; a collider that contains the
    /// origin is not hit.
    /// </summary>
    public RaycastHit2D Raycast(NVector2 origin, NVector2 direction, float distance = float.PositiveInfinity, int layerMask = Layers.AllLayers)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y)) return default;
        float len = direction.Length();
        if (!(len > 0) || !(distance > 0)) return default;
        Prepare();
        distance = MathF.Min(distance, MaxRayLength);
        var dir = direction / len;
        _queryMask = layerMask;
        _queryHit = null;
        _world.RayCast(_rayCallback, origin.ToAether(), (origin + dir * distance).ToAether());
        var hit = _queryHit;
        _queryHit = null;
        if (hit == null) return default;
        return new RaycastHit2D(hit, _rayPoint.ToNumerics(), _rayNormal.ToNumerics(), _rayFraction * distance, _rayFraction);
    }

    // Hits arrive in no particular order; returning the fraction clips the ray there, so each later
    // accepted hit is nearer and the last one kept is the closest.
    private float OnRayHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(f)) return -1f;
        _queryHit = (Collider2D)f.Tag;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        return fraction;
    }

    private bool Accepts(Fixture f)
    {
        if (f.Tag is not Collider2D c) return false;
        if (f.IsSensor && !queriesHitTriggers) return false;
        return ((_queryMask >> (c.gameObject.layer & 31)) & 1) != 0;
    }

    /// <summary>The collider on <paramref name="layerMask"/> that contains <paramref name="point"/>
    /// (the earliest made when several do), or null.</summary>
    public Collider2D? OverlapPoint(NVector2 point, int layerMask = Layers.AllLayers)
    {
        Prepare();
        _queryMask = layerMask;
        _queryHit = null;
        _queryPoint = point.ToAether();
        var d = new AVector2(0.001f, 0.001f);
        var aabb = new AABB(_queryPoint - d, _queryPoint + d);
        _world.QueryAABB(_pointQueryCallback, ref aabb);
        var hit = _queryHit;
        _queryHit = null;
        return hit;
    }

    private bool OnPointCandidate(Fixture f)
    {
        if (!Accepts(f) || !f.TestPoint(ref _queryPoint)) return true;
        KeepEarliest((Collider2D)f.Tag);
        return true;
    }

    /// <summary>A collider on <paramref name="layerMask"/> overlapping the box (full <paramref name="size"/>,
    /// turned by <paramref name="angle"/> degrees) — the earliest made when several do — or null.</summary>
    public Collider2D? OverlapBox(NVector2 center, NVector2 size, float angle, int layerMask = Layers.AllLayers)
    {
        Prepare();
        var rot = Matrix3x2.CreateRotation(angle * AetherMath.Deg2Rad) * Matrix3x2.CreateTranslation(center);
        float hx = MathF.Abs(size.X) / 2, hy = MathF.Abs(size.Y) / 2;
        _queryOutline[0] = NVector2.Transform(new NVector2(-hx, -hy), rot);
        _queryOutline[1] = NVector2.Transform(new NVector2(hx, -hy), rot);
        _queryOutline[2] = NVector2.Transform(new NVector2(hx, hy), rot);
        _queryOutline[3] = NVector2.Transform(new NVector2(-hx, hy), rot);
        _queryOutlineCount = 4;
        _queryMask = layerMask;
        _queryHit = null;
        var aabb = OutlineBounds(_queryOutline.AsSpan(0, 4));
        _world.QueryAABB(_boxQueryCallback, ref aabb);
        var hit = _queryHit;
        _queryHit = null;
        return hit;
    }

    private bool OnBoxCandidate(Fixture f)
    {
        if (!Accepts(f)) return true;
        Span<NVector2> outline = stackalloc NVector2[Settings.MaxPolygonVertices];
        int n = WorldOutline(f, outline);
        if (ConvexOverlap(_queryOutline.AsSpan(0, _queryOutlineCount), outline[..n])) KeepEarliest((Collider2D)f.Tag);
        return true;
    }

    private void KeepEarliest(Collider2D c)
    {
        if (_queryHit == null || c.Id < _queryHit.Id) _queryHit = c;
    }

    // ------------------------------------------------------------------ geometry

    private static int WorldOutline(Fixture f, Span<NVector2> into)
    {
        var verts = ((PolygonShape)f.Shape).Vertices;
        var body = f.Body;
        var p = body.Position;
        float cos = MathF.Cos(body.Rotation), sin = MathF.Sin(body.Rotation);
        int n = Math.Min(verts.Count, into.Length);
        for (int i = 0; i < n; i++)
        {
            var v = verts[i];
            into[i] = new NVector2(p.X + cos * v.X - sin * v.Y, p.Y + sin * v.X + cos * v.Y);
        }
        return n;
    }

    private static AABB OutlineBounds(ReadOnlySpan<NVector2> outline)
    {
        var lo = outline[0];
        var hi = outline[0];
        foreach (var v in outline)
        {
            lo = NVector2.Min(lo, v);
            hi = NVector2.Max(hi, v);
        }
        return new AABB(lo.ToAether(), hi.ToAether());
    }

    /// <summary>Separating-axis test of two convex outlines; touching counts as overlapping.</summary>
    internal static bool ConvexOverlap(ReadOnlySpan<NVector2> a, ReadOnlySpan<NVector2> b)
        => !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);

    private static bool HasSeparatingEdge(ReadOnlySpan<NVector2> edges, ReadOnlySpan<NVector2> other)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            var e = edges[(i + 1) % edges.Length] - edges[i];
            var axis = new NVector2(-e.Y, e.X);
            float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
            foreach (var v in edges) { float d = NVector2.Dot(v, axis); minA = MathF.Min(minA, d); maxA = MathF.Max(maxA, d); }
            foreach (var v in other) { float d = NVector2.Dot(v, axis); minB = MathF.Min(minB, d); maxB = MathF.Max(maxB, d); }
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }
}
