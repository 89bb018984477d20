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
        if (!ConvexGeometry.Overlap(_queryOutline.AsSpan(0, _queryOutlineCount), outline[..n])) return true;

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

    /// <summary>
    /// Collision-enter callbacks all receive one instance, filled afresh for each: a crash makes no
    /// garbage. It holds only while the callback runs; a receiver that keeps it sees the next one.
    /// Off by default, as callbacks may keep what they are given.
    /// </summary>
    public bool ReuseCollisions { get; set; }

    private Collision2D? _reused;

    private void SendCollision(Collider2D self, GameObject? rbObject, Collider2D other, in Delivery d, NVector2 normal, NVector2 relativeVelocity)
    {
        var go = self.gameObject;
        bool toSelf = go.IsAlive && go.activeInHierarchy;
        bool toBody = rbObject != null && rbObject != go && rbObject.IsAlive && rbObject.activeInHierarchy;
        if (!toSelf && !toBody) return;
        Collision2D collision;
        if (ReuseCollisions)
        {
            collision = _reused ??= new Collision2D();
            collision.Reuse(other, self, d.PointCount, new ContactPoint2D(d.P0, normal), new ContactPoint2D(d.P1, normal), relativeVelocity);
        }
        else
        {
            var points = new ContactPoint2D[d.PointCount];
            if (d.PointCount > 0) points[0] = new ContactPoint2D(d.P0, normal);
            if (d.PointCount > 1) points[1] = new ContactPoint2D(d.P1, normal);
            collision = new Collision2D(other, self, points, relativeVelocity);
        }
        if (toSelf) CallCollision(go, collision);
        if (toBody) CallCollision(rbObject!, collision);
    }

    // Contact callbacks go to every behaviour of the object, enabled or not, as component engines do,
    // so a disabled behaviour can wake itself up in response.
    private void CallTrigger(GameObject go, Collider2D other, bool enter)
    {
        if (!go.IsAlive || !go.activeInHierarchy) return;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is not Behaviour b || b.Destroyed || !b.Awoken) continue;
            var probe = _engine.Probe;
            probe?.Enter(b.GetType(), enter ? "OnTriggerEnter2D" : "OnTriggerExit2D");
            try
            {
                if (enter) b.OnTriggerEnter2D(other);
                else b.OnTriggerExit2D(other);
            }
            catch (Exception e) when (!_engine.RethrowExceptions)
            {
                _engine.ReportException(e, enter ? "OnTriggerEnter2D" : "OnTriggerExit2D", b);
            }
            probe?.Leave();
            if (!go.IsAlive || !go.activeInHierarchy) return;
        }
    }

    private void CallCollision(GameObject go, Collision2D collision)
    {
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is not Behaviour b || b.Destroyed || !b.Awoken) continue;
            var probe = _engine.Probe;
            probe?.Enter(b.GetType(), "OnCollisionEnter2D");
            try { b.OnCollisionEnter2D(collision); }
            catch (Exception e) when (!_engine.RethrowExceptions)
            {
                _engine.ReportException(e, "OnCollisionEnter2D", b);
            }
            probe?.Leave();
            if (!go.IsAlive || !go.activeInHierarchy) return;
        }
    }
}
