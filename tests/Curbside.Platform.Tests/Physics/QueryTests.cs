/*
 * Checks ray and overlap queries against a small column of unit boxes whose edges are known
 * exactly. Lane builds the column and steps the engine once, then each test queries engine.Physics
 * and compares the name, distance or absence of what was found. Layer masks and the trigger
 * setting decide which boxes a query may see.
 */
using System.Numerics;
using Curbside.Platform.Physics;
using static Curbside.Platform.Tests.Physics.PhysicsScene;

namespace Curbside.Platform.Tests.Physics;

public class QueryTests
{
    private static readonly int EnemyMask = Layers.GetMask("EnemyCar");

    /// <summary>Along +y from the origin: a trigger on EnemyCar at 2, a solid on Default at 3, solids on
    /// EnemyCar at 5 and 7 (the farther one made first, so creation order cannot pick the winner).</summary>
    private static Engine Lane()
    {
        var engine = new Engine(1);
        Box("Far", new Vector2(0, 7), RigidbodyType2D.Dynamic, layer: Layers.EnemyCar);
        Box("Near", new Vector2(0, 5), RigidbodyType2D.Kinematic, layer: Layers.EnemyCar);
        Box("Wall", new Vector2(0, 3));
        Box("Ghost", new Vector2(0, 2), RigidbodyType2D.Kinematic, trigger: true, layer: Layers.EnemyCar);
        engine.Run(1);
        return engine;
    }

    /// <summary>
    /// Boxes are one unit wide, so faces lie half a unit from the centres: Near's lower face is at
    /// 4.5, and from y = 5 Far's face at 6.5 is 1.5 away.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, "Near", 4.5f)]  // first EnemyCar hit, past the Default wall and the trigger
    [InlineData(0f, 4f, null, 0f)]       // too short
    [InlineData(5f, 10f, "Far", 1.5f)]   // starting inside Near skips it
    [InlineData(8f, 10f, null, 0f)]      // pointing away from everything
    public void Raycast_returns_the_closest_solid_hit_on_the_mask(float startY, float distance, string? expected, float hitDistance)
    {
        var engine = Lane();
        // The direction has length 2 on purpose: the expected distances are still in world units,
        // so the query must not scale them by it.
        var hit = engine.Physics.Raycast(new Vector2(0, startY), new Vector2(0, 2), distance, EnemyMask);
        Assert.Equal(expected, hit.collider?.name);
        Assert.Equal(expected != null, (bool)hit);
        if (expected == null) return;
        Assert.Equal(hitDistance, hit.distance, 3);
        Assert.Equal(hitDistance / distance, hit.fraction, 3);
        Assert.Equal(new Vector2(0, startY + hitDistance), hit.point);
        Assert.True(Vector2.Distance(new Vector2(0, -1), hit.normal) < 1e-4f);
        Assert.Same(hit.collider!.attachedRigidbody, hit.rigidbody);
    }

    [Fact]
    public void Raycast_sees_other_layers_with_their_mask_and_triggers_when_asked()
    {
        var engine = Lane();
        Assert.Equal("Wall", engine.Physics.Raycast(Vector2.Zero, Vector2.UnitY, 10, Layers.AllLayers).collider?.name);
        engine.Physics.queriesHitTriggers = true;
        Assert.Equal("Ghost", engine.Physics.Raycast(Vector2.Zero, Vector2.UnitY, 10, EnemyMask).collider?.name);
    }

    [Fact]
    public void Raycast_follows_bodies_that_moved_and_ignores_removed_ones()
    {
        var engine = Lane();
        var near = engine.Find("Near")!;
        // Half a second at 6 units per second carries Near to x = 3, which clears the first ray
        // and puts Near in the path of the second.
        near.GetComponent<Rigidbody2D>()!.velocity = new Vector2(6, 0);
        engine.Run(30);
        Assert.Equal("Far", engine.Physics.Raycast(Vector2.Zero, Vector2.UnitY, 10, EnemyMask).collider?.name);
        var hit = engine.Physics.Raycast(new Vector2(3, 0), Vector2.UnitY, 10, EnemyMask);
        Assert.Equal("Near", hit.collider?.name);

        // Near has left this column and Ghost is a skipped trigger, so without Far the ray has
        // nothing to hit.
        engine.Find("Far")!.SetActive(false);
        Assert.False(engine.Physics.Raycast(Vector2.Zero, Vector2.UnitY, 10, EnemyMask));
    }

    [Fact]
    public void Overlap_queries_respect_mask_and_triggers()
    {
        var engine = Lane();
        Assert.Equal("Near", engine.Physics.OverlapPoint(new Vector2(0.4f, 5.4f))?.name);
        Assert.Null(engine.Physics.OverlapPoint(new Vector2(0, 3), EnemyMask));
        Assert.Null(engine.Physics.OverlapPoint(new Vector2(0, 2)));
        // Turned by 45 degrees, the box reaches 0.707 from its centre, to x = 0.493, just inside
        // the Wall's edge at 0.5. Unturned it would stop at 0.7.
        Assert.Equal("Wall", engine.Physics.OverlapBox(new Vector2(1.2f, 3), new Vector2(1, 1), 45)?.name);
        Assert.Null(engine.Physics.OverlapBox(new Vector2(1.6f, 3), new Vector2(1, 1), 0));
    }
}
