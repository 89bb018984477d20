/*
 * Checks how a transform's local values and its parent combine into world placement, and how
 * siblings are ordered. Angles are in degrees, anticlockwise, with up as the facing at 0. Each
 * test creates a headless host first, even where it drops the result, so that an engine exists
 * before any game object is made.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares within a small distance, because turning by 90 degrees in floating point leaves
    /// tiny remainders.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_parent_rotation_scale_and_position()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.localPosition = new Vector2(10, 0);
        parent.localEulerZ = 90; // anticlockwise: local +x points to world +y
        parent.localScale = new Vector2(2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector2(1, 0);
        // Scale, then rotation, then position: (1, 0) becomes (2, 0), turns to (0, 2) and moves to
        // (10, 2).
        Near(new Vector2(10, 2), child.position);
        Assert.Equal(90, child.eulerZ, 3);
        parent.localPosition = new Vector2(0, 0); // moving the parent moves the child
        Near(new Vector2(0, 2), child.position);
        // The inverse path: (-4, 0) turned back by 90 degrees is (0, 4), and halved by the
        // parent's scale it is (0, 2).
        child.position = new Vector2(-4, 0);
        Near(new Vector2(0, 2), child.localPosition);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_when_asked()
    {
        _ = new HeadlessHost();
        var a = new GameObject("a").transform;
        a.localPosition = new Vector2(3, 4);
        a.localEulerZ = -90;
        var c = new GameObject("c").transform;
        c.localPosition = new Vector2(5, 5);
        c.localEulerZ = 10;
        // To stay put in the world, the local values must change: the offset (2, 1) from the
        // parent, turned back by -90 degrees, is (-1, 2), and the local angle becomes 100.
        c.SetParent(a, true);
        Near(new Vector2(5, 5), c.position);
        Assert.Equal(10, c.eulerZ, 3);
        // Without keeping the world placement, the local position stays as it is and, with no
        // parent, is now the world position.
        c.SetParent(null, false);
        Assert.Equal(c.localPosition, c.position);
    }

    [Fact]
    public void Facing_follows_the_rotation_convention()
    {
        _ = new HeadlessHost();
        var t = new GameObject("t").transform;
        Near(new Vector2(0, 1), t.up);
        t.localEulerZ = -90; // a body at -90 degrees faces +x
        Near(new Vector2(1, 0), t.up);
    }

    [Fact]
    public void Non_finite_positions_are_refused()
    {
        _ = new HeadlessHost();
        var t = new GameObject("t").transform;
        Assert.Throws<ArgumentException>(() => t.position = new Vector2(float.NaN, 0));
        // A transform that was its own parent would form a loop with no root.
        Assert.Throws<InvalidOperationException>(() => t.SetParent(t));
    }

    // A template popped in from scale 0 gets its children placed while it has no size at all.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f)]
    public void Children_of_a_parent_scaled_to_nothing_are_placed_without_failing(float sx, float sy)
    {
        _ = new HeadlessHost();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector2(3, 4);
        parent.localEulerZ = 90;
        parent.localScale = new Vector2(sx, sy);
        var child = new GameObject("child").transform;
        child.position = new Vector2(5, 4);
        child.SetParent(parent, true);
        // A scale of 0 cannot be divided out to find a local position, so the values only have to
        // be finite, and the world position asked for must still come back once the parent has a
        // size.
        child.position = new Vector2(3, 6);
        Assert.True(float.IsFinite(child.localPosition.X) && float.IsFinite(child.localPosition.Y));
        Assert.True(float.IsFinite(parent.InverseTransformPoint(new Vector2(1, 1)).X));

        // Grown back, the child stands where it was put.
        parent.localScale = Vector2.One;
        Near(new Vector2(3, 6), child.position);
    }

    [Fact]
    public void Children_keep_their_order_through_moves_removals_and_growth()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent").transform;
        var kids = Enumerable.Range(0, 6).Select(i => new GameObject($"k{i}").transform).ToArray();
        foreach (var k in kids) k.SetParent(parent, false);
        string Order() => string.Join(",", parent.children.Select(c => c.name));
        Assert.Equal("k0,k1,k2,k3,k4,k5", Order());

        kids[4].SetAsFirstSibling();
        // The index counts places after the child is taken out: from k4,k0,k1,k2,k3,k5, k0 is
        // lifted and set down at 3, behind k2.
        kids[0].SetSiblingIndex(3);
        Assert.Equal("k4,k1,k2,k0,k3,k5", Order());
        Assert.Equal(3, kids[0].GetSiblingIndex());

        kids[1].SetParent(null, false);
        // Unlike k1, which leaves its parent in the call, k3 is destroyed, and the order is read
        // only after a step.
        Behaviour.Destroy(kids[3].gameObject);
        host.Step();
        Assert.Equal("k4,k2,k0,k5", Order());
        Assert.Equal(4, parent.childCount);
        Assert.Same(kids[5], parent.GetChild(3));
        Assert.Same(kids[2], parent.Find("k2"));
        // Four children remain, so 3 is the last valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(4));

        kids[5].SetAsFirstSibling();
        kids[4].SetAsLastSibling();
        Assert.Equal("k5,k2,k0,k4", Order());
    }
}
