/*
 * Answers ray casts and point and box overlap tests against the physics world. Each public query
 * first calls Prepare, so colliders just created or moved by code are seen without waiting for a
 * step; with changes still queued during a step, that call throws. The query then leaves its
 * inputs in shared fields, runs the library's search with a cached delegate, and takes the answer
 * from _queryHit. Since those fields are shared, one query must finish before the next begins.
 */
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
        // The negated comparisons also turn away NaN, which a plain "distance <= 0" would let
        // through.
        if (!(len > 0) || !(distance > 0)) return default;
        Prepare();
        // The default infinite distance would give a NaN end point, as 0 * infinity does for the Y
        // of a ray along X.
        distance = MathF.Min(distance, MaxRayLength);
        var dir = direction / len;
        _queryMask = layerMask;
        _queryHit = null;
        _world.RayCast(_rayCallback, origin.ToAether(), (origin + dir * distance).ToAether());
        var hit = _queryHit;
        _queryHit = null;
        if (hit == null) return default;
        // The distance is a share of the clamped length: fraction 0.002 of 10000 is 20 units.
        return new RaycastHit2D(hit, _rayPoint.ToNumerics(), _rayNormal.ToNumerics(), _rayFraction * distance, _rayFraction);
    }

    // Hits arrive in no particular order; returning the fraction clips the ray there, so each later
    // accepted hit is nearer and the last one kept is the closest.
    private float OnRayHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        // To the library -1 means "ignore this fixture and carry on with the ray unclipped"; 0
        // would end the cast.
        if (!Accepts(f)) return -1f;
        _queryHit = (Collider2D)f.Tag;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        return fraction;
    }

    /// <summary>
    /// Bit n of the mask stands for layer n: mask 4 shifted right by layer 2 leaves 1, so the
    /// collider passes.
    /// </summary>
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
        // The search needs a box, so the point gets a tiny one; it only gathers candidates, and
        // TestPoint decides.
        var d = new AVector2(0.001f, 0.001f);
        var aabb = new AABB(_queryPoint - d, _queryPoint + d);
        _world.QueryAABB(_pointQueryCallback, ref aabb);
        var hit = _queryHit;
        _queryHit = null;
        return hit;
    }

    /// <summary>
    /// Returns true even after a match, because candidates come in no order of Id and an earlier
    /// collider may still follow.
    /// </summary>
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
        // Turning comes before moving, so the box spins about its own centre; the other way round,
        // a centre at (5, 0) turned by 90 degrees would land at (0, 5).
        var rot = Matrix3x2.CreateRotation(angle * AetherMath.Deg2Rad) * Matrix3x2.CreateTranslation(center);
        // Absolute halves keep the corners anticlockwise when a size is negative.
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
        // Bounding boxes can meet where the turned shapes do not, so the outlines themselves are
        // tested; both buffers are cut to the corners in use.
        if (ConvexGeometry.Overlap(_queryOutline.AsSpan(0, _queryOutlineCount), outline[..n])) KeepEarliest((Collider2D)f.Tag);
        return true;
    }

    /// <summary>
    /// Ids are handed out upwards when a collider is first built and kept through rebuilds, so
    /// candidates 7, 3 and 5 leave 3.
    /// </summary>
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
            // Corners are stored in the body's frame with scale already applied, so only rotation
            // and position remain: corner (1, 0) on a body at (2, 3) turned by 90 degrees becomes
            // (2, 4).
            into[i] = new NVector2(p.X + cos * v.X - sin * v.Y, p.Y + sin * v.X + cos * v.Y);
        }
        return n;
    }

    private static AABB OutlineBounds(ReadOnlySpan<NVector2> outline)
    {
        // Starting from a real corner keeps the origin out of the box; the outline must therefore
        // have at least one.
        var lo = outline[0];
        var hi = outline[0];
        foreach (var v in outline)
        {
            lo = NVector2.Min(lo, v);
            hi = NVector2.Max(hi, v);
        }
        return new AABB(lo.ToAether(), hi.ToAether());
    }
}
