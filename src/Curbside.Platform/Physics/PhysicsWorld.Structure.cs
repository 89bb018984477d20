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

public sealed partial class PhysicsWorld
{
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

    /// <summary>
    /// Forgets the pending changes of colliders and bodies that were destroyed before the physics
    /// ever built them; the next flush would only pass them over. Scenes loaded one after another
    /// with no step between (tests, tools) otherwise keep every destroyed scene alive through them.
    /// </summary>
    internal void ForgetUnbuiltDestroyed()
    {
        _pendingColliders.RemoveAll(UnbuiltDeadCollider);
        _pendingBodies.RemoveAll(UnbuiltDeadBody);
    }

    private static readonly Predicate<Collider2D> UnbuiltDeadCollider = c =>
    {
        if (c.IsAlive || c.Fixture != null) return false;
        c.Pending = false;
        return true;
    };

    private static readonly Predicate<Rigidbody2D> UnbuiltDeadBody = rb =>
    {
        if (rb.IsAlive || rb.Body != null || rb.Registered) return false;
        rb.Pending = false;
        return true;
    };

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

    /// <summary>
    /// Builds the bodies and shapes of an object kept switched off (a pool's copy made ahead) and
    /// leaves them out of the simulation, as a copy switched off after a run leaves its own: the
    /// copy's first run makes none. Colliders with no body of their own are left to their first run.
    /// </summary>
    internal void Prebuild(GameObject go)
    {
        if (_stepping || go.activeInHierarchy) return;
        _colliderScratch.Clear();
        go.GetComponentsInChildren(_colliderScratch, includeInactive: true);
        foreach (var c in _colliderScratch)
        {
            if (!c.Awoken || c.Fixture != null || c.SpareFixture != null || c.GetComponentInParent<Rigidbody2D>() is not { Awoken: true }) continue;
            BuildFixture(c);
            RemoveFixture(c);
        }
        _colliderScratch.Clear();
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
        var shape = ShapeMatrix(c, host);
        Fixture f;
        if (host != null && c.SpareFixture != null && ReferenceEquals(c.SpareBody, body) && !c.GeometryDirty && shape == c.ShapeMatrix)
        {
            f = c.SpareFixture;
            body.Add(f);
        }
        else
        {
            c.ShapeMatrix = shape;
            c.BuildOutline(_outline, c.ShapeMatrix);
            f = body.CreatePolygon(_outline, 1f);
        }
        c.SpareFixture = null;
        c.SpareBody = null;
        c.GeometryDirty = false;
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
            c.SpareFixture = f;
            c.SpareBody = body;
        }
        c.Host?.Colliders.Remove(c);
        c.Host = null;
        c.Fixture = null;
        _colliders.Remove(c);
    }

    /// <summary>
    /// Gives a polygon new corners in place: a trigger area that grows or shrinks (a road marker
    /// bouncing away as the cab passes) changes its outline every step, and handing the library a
    /// new outline makes it copy the corners and their normals each time. Only for a collider on
    /// its own static body, whose mass no one reads; the outline keeps its corner count and turns
    /// anticlockwise, as <see cref="Collider2D.BuildOutline"/> makes it.
    /// </summary>
    private static void Redraw(PolygonShape shape, Vertices outline)
    {
        var corners = shape.Vertices;
        var normals = shape.Normals;
        int n = outline.Count;
        for (int i = 0; i < n; i++) corners[i] = outline[i];
        for (int i = 0; i < n; i++)
        {
            var edge = corners[i + 1 < n ? i + 1 : 0] - corners[i];
            var normal = new AVector2(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }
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
        var shape = (PolygonShape)f.Shape;
        if (c.OwnBody != null && shape.Vertices.Count == _outline.Count) Redraw(shape, _outline);
        else shape.Vertices = _outline;
        var body = f.Body;
        if (c.Host != null) { body.ResetMassData(); ApplyMass(c.Host); }
        // Re-placing the body where it is refreshes the broad-phase boxes of its fixtures.
        var p = body.Position;
        body.SetTransform(ref p, body.Rotation);
    }
}
