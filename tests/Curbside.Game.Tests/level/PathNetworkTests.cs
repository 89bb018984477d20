using System.Numerics;
using Curbside.Game.Level;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Level;

public class PathNetworkTests
{
    private static FollowPath Path(int nodes, bool loop, bool handlesAsChildren = false)
    {
        _ = new HeadlessHost();
        var go = new GameObject("Path");
        go.transform.localPosition = new Vector2(1, 2);
        var path = go.AddComponent<FollowPath>();
        path.loop = loop;
        for (int k = 0; k < nodes; k++)
        {
            var node = new GameObject($"Node {k}");
            node.transform.SetParent(go.transform, false);
            node.transform.localPosition = new Vector2(k * 2, k % 2);
            if (handlesAsChildren)
            {
                foreach (var dy in new[] { -0.5f, 0.5f })
                {
                    var h = new GameObject("Handle");
                    h.transform.SetParent(node.transform, false);
                    h.transform.localPosition = new Vector2(0, dy);
                }
            }
            else
            {
                var handles = node.AddComponent<NodePath>();
                handles.handler1 = new Vector2(k * 2, k % 2 - 0.5f);
                handles.handler2 = new Vector2(k * 2, k % 2 + 0.5f);
            }
            path.points.Add(node);
        }
        return path;
    }

    [Theory]
    [InlineData(3, false, 21)]
    [InlineData(3, true, 31)]
    [InlineData(1, false, 0)]
    [InlineData(1, true, 11)]
    public void Sampling_gives_one_start_and_ten_points_per_curve(int nodes, bool loop, int samples)
    {
        foreach (bool children in new[] { false, true })
        {
            var path = Path(nodes, loop, children);
            var points = path.GetBerzierPoints(path.segmentsForCurve);
            Assert.Equal(samples, points.Count);
            if (samples == 0) continue;
            Assert.Equal(path.points[0].transform.position, points[0]);
            var last = loop ? path.points[0] : path.points[^1];
            Assert.True(Vector2.Distance(last.transform.position, points[^1]) < 1e-4f);
        }
    }

    [Fact]
    public void Handles_of_a_node_path_are_offsets_from_the_path_object()
    {
        var path = Path(2, false);
        path.InitializeBerzierPath();
        var points = path.GetBerzierPoints(2);
        // The curve's midpoint follows the handles placed relative to the path object at (1, 2).
        var expected = BezierPath.CalculateBezierPoint(0.5f, new Vector2(1, 2), new Vector2(1, 2.5f), new Vector2(3, 2.5f), new Vector2(3, 3));
        Assert.True(Vector2.Distance(expected, points[1]) < 1e-4f);
    }

    [Fact]
    public void Loop_and_return_exclude_each_other()
    {
        var path = Path(2, loop: true);
        path.pathReturn = true;
        Assert.False(path.loop);
        path.loop = true;
        Assert.False(path.pathReturn);
        path.loop = false;
        Assert.False(path.pathReturn);
    }

    [Fact]
    public void A_node_without_behaviour_answers_none()
    {
        var path = Path(3, false);
        var b = path.points[1].AddComponent<NodeBehaviour>();
        b.path = path;
        b.node = 1;
        b.speed = 3;
        Engine.Current.Frame(1f / 60f);
        Assert.Same(b, path.GetNodeBehaviour(1));
        Assert.Null(path.GetNodeBehaviour(2));
    }

    [Fact]
    public void Handle_access_by_index()
    {
        _ = new HeadlessHost();
        var n = new GameObject("n").AddComponent<NodePath>();
        n.setHandlerByIndex(0, new Vector2(1, 1));
        n.setHandlerByIndex(1, new Vector2(2, 2));
        n.setHandlerByIndex(2, new Vector2(9, 9));
        Assert.Equal(new Vector2(1, 1), n.getHandlerPositionByIndex(0));
        Assert.Equal(new Vector2(2, 2), n.getHandlerPositionByIndex(1));
        Assert.Equal(Vector2.Zero, n.getHandlerPositionByIndex(2));
    }
}
