/*
 * Checks how cars follow paths, from a bare FollowPath up to whole road pieces and crossing
 * streets. The Path helper builds a small turned path whose positions can be worked out by hand.
 * AsNodeObjects rebuilds a piece's points from nested game objects, as the reference for the list
 * the cab loads through chooseNextRoad. The last tests guard ownership: copies of a template share
 * one node array, so driving must not write to it, while a shortened crossing must get an array of
 * its own.
 */
using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Level;
using Curbside.Game.Tests.Driving;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Level;

public class PathNetworkTests
{
    // A path on an object placed at (1, 2) and turned a quarter anticlockwise; nodes k * (2, 0) + (0, k % 2)
    // in its frame, handles half a unit below and above each node in world axes.
    private static FollowPath Path(int nodes, bool loop)
    {
        // GameObject and AddComponent need an engine to live in. The host is not returned, so
        // tests reach its engine through Engine.Current.
        _ = new HeadlessHost();
        var go = new GameObject("Path");
        go.transform.localPosition = new Vector2(1, 2);
        go.transform.localEulerZ = 90f;
        var path = go.AddComponent<FollowPath>();
        path.loop = loop;
        path.nodes = new Vector2[nodes];
        path.handles = new Vector2[2 * nodes];
        for (int k = 0; k < nodes; k++)
        {
            path.nodes[k] = new Vector2(k * 2, k % 2);
            // Turning (x, y) a quarter anticlockwise gives (-y, x), so node k lies at (-(k % 2),
            // 2k) from the start. Handles skip that turn and are stored already in world axes, the
            // incoming one at 2k and the outgoing one at 2k + 1.
            path.handles[2 * k] = new Vector2(-(k % 2), k * 2 - 0.5f);
            path.handles[2 * k + 1] = new Vector2(-(k % 2), k * 2 + 0.5f);
        }
        return path;
    }

    /// <summary>
    /// Samples are ten per curve plus the start. Three open nodes make two curves and 21 points,
    /// and looping adds the closing curve for 31. A lone node has no curve and gives an empty list,
    /// unless it loops onto itself for 11.
    /// </summary>
    [Theory]
    [InlineData(3, false, 21)]
    [InlineData(3, true, 31)]
    [InlineData(1, false, 0)]
    [InlineData(1, true, 11)]
    public void Sampling_gives_one_start_and_ten_points_per_curve(int nodes, bool loop, int samples)
    {
        var path = Path(nodes, loop);
        var points = path.GetBerzierPoints(path.segmentsForCurve);
        Assert.Equal(samples, points.Count);
        if (samples == 0) return;
        Assert.Equal(path.NodePosition(0), points[0]);
        // A loop's closing curve ends on node 0 again, not on the last node.
        var last = loop ? path.NodePosition(0) : path.NodePosition(nodes - 1);
        Assert.True(Vector2.Distance(last, points[^1]) < 1e-4f);
    }

    [Fact]
    public void Nodes_turn_with_the_object_and_handles_are_world_offsets_from_the_start()
    {
        var path = Path(2, false);
        // Node 1 is (2, 1) in the object's frame: turned a quarter, (-1, 2) from (1, 2).
        Assert.True(Vector2.Distance(new Vector2(0, 4), path.NodePosition(1)) < 1e-5f);
        // Two segments on the single curve give three points, so points[1] is the curve at t =
        // 0.5, here (0.5, 3). Handles turned along with the object would move it.
        var points = path.GetBerzierPoints(2);
        var expected = BezierPath.CalculateBezierPoint(0.5f, new Vector2(1, 2), new Vector2(1, 2.5f), new Vector2(0, 3.5f), new Vector2(0, 4));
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
        // Clearing one flag must not raise the other: both may be off together.
        path.loop = false;
        Assert.False(path.pathReturn);
    }

    [Fact]
    public void A_node_without_behaviour_answers_none()
    {
        var path = Path(3, false);
        Assert.Null(path.GetNodeBehaviour(1));
        var b = path.gameObject.AddComponent<NodeBehaviour>();
        b.path = path;
        b.node = 1;
        b.speed = 3;
        // The behaviour's path and node are set after AddComponent, so a frame runs with them in
        // place before the lookup is checked.
        Engine.Current.Frame(1f / 60f);
        Assert.Same(b, path.GetNodeBehaviour(1));
        Assert.Null(path.GetNodeBehaviour(2));
    }

    // Straight and curved pieces of every heading, the hairpins and the pieces with traffic of their own.
    public static TheoryData<int[]> PieceRuns => new()
    {
        new[] { 0, 1, 2, 3, 8, 9, 10, 11 },
        new[] { 4, 5, 6, 7, 14, 15, 16, 19, 21, 27, 29, 32, 42, 43, 44 },
        RoadShapes.CodesInUse.Where(c => c is >= 22 and not 27 and not 29 and not 32 and not 42 and not 43 and not 44).ToArray(),
    };

    /// <summary>
    /// Pieces become children of Roads in the order of codes, so call i of chooseNextRoad must load
    /// piece i. The expected points are gathered before the cab loads anything.
    /// </summary>
    [Theory]
    [MemberData(nameof(PieceRuns))]
    public void The_cab_takes_each_laid_piece_to_the_very_points_its_node_objects_gave(int[] codes)
    {
        var f = new CarFixture();
        var templates = RoadTemplates.Build(0);
        var roads = new GameObject("Roads");
        // An offset parent makes a piece's local and world positions differ, so mixing up the two
        // shows in the points.
        roads.transform.position = new Vector2(3.3f, 17.1f);
        var expected = new List<List<Vector2>>();
        for (int i = 0; i < codes.Length; i++)
        {
            var piece = f.Host.Engine.Instantiate(templates[codes[i]]!, roads.transform, worldPositionStays: true);
            piece.transform.position = new Vector2(1.7f * i - 4.1f, 8.32f * (i + 3));
            expected.Add(AsNodeObjects(RoadShapes.Get(codes[i])!, piece.transform));
        }
        f.Car.Roads = roads;
        f.Car.nextRoad = 0;
        for (int i = 0; i < codes.Length; i++)
        {
            f.Car.chooseNextRoad();
            // SequenceEqual compares floats exactly, with no tolerance. Even a reordered sum in
            // the path code can fail here through rounding alone.
            Assert.True(expected[i].SequenceEqual(f.Car.m_list), $"road {codes[i]}: {string.Join(" ", f.Car.m_list)} against {string.Join(" ", expected[i])}");
        }
    }

    // The points a piece gave when its path was a "Path" object at the entry with a child object per
    // node, the handles offsets in world axes from the path object.
    private static List<Vector2> AsNodeObjects(RoadShape shape, Transform root)
    {
        var entry = shape.EntryPoint;
        var pathObject = new GameObject("Old Path");
        pathObject.transform.SetParent(root, false);
        // The shape's coordinates have its rotation in them, and a child's local position is
        // turned again with the root, so the rotation is taken out first.
        pathObject.transform.localPosition = TemplateKit.Unrotate(entry, shape.Rotation);
        var nodes = new List<Vector2>();
        for (int k = 0; k < shape.Nodes.Count; k++)
        {
            // The first node is the path object itself; later nodes are children placed relative
            // to the entry.
            if (k == 0) { nodes.Add(pathObject.transform.position); continue; }
            var node = new GameObject("Old Node");
            node.transform.SetParent(pathObject.transform, false);
            node.transform.localPosition = TemplateKit.Unrotate(shape.Nodes[k].Position - entry, shape.Rotation);
            nodes.Add(node.transform.position);
        }
        // Straight pieces are driven from node to node, so their nodes are the whole answer.
        if (!shape.Curved) return nodes;
        Vector2 origin = pathObject.transform.position;
        var control = new List<Vector2>();
        for (int k = 0; k < nodes.Count; k++)
        {
            // Handles are added to the world origin without unrotating, which keeps them in world
            // axes. The first node's In is left out but the last node's Out stays, so two nodes
            // give five entries, the first four being one cubic curve. Keep the order of the sum,
            // as the result is compared exactly.
            if (k > 0) control.Add(shape.Nodes[k].In - entry + origin);
            control.Add(nodes[k]);
            control.Add(shape.Nodes[k].Out - entry + origin);
        }
        var points = new List<Vector2>();
        BezierPath.AppendDrawingPoints(control.ToArray(), 10, points);
        return points;
    }

    [Fact]
    public void A_pieces_copies_share_one_node_array_that_driving_over_them_leaves_alone()
    {
        var f = new CarFixture();
        var templates = RoadTemplates.Build(0);
        var roads = new GameObject("Roads");
        var a = f.Host.Engine.Instantiate(templates[4]!, roads.transform, worldPositionStays: true);
        var b = f.Host.Engine.Instantiate(templates[4]!, roads.transform, worldPositionStays: true);
        b.transform.position = new Vector2(0f, 8.32f);
        var pathA = a.m_pathController!;
        var pathB = b.m_pathController!;
        Assert.Same(pathA.nodes, pathB.nodes);
        Assert.Same(pathA.handles, pathB.handles);
        // Snapshots are needed because both copies hold the same array: comparing it with itself
        // would pass even after a write.
        var nodes = pathA.nodes.ToArray();
        var handles = pathA.handles!.ToArray();
        f.Car.Roads = roads;
        f.Car.TouchDetected = true;
        Assert.True(f.Host.StepUntil(() => !f.Car.m_running, 20f));
        // Two means the cab took both pieces, so each copy's path was really used before the
        // arrays are compared.
        Assert.Equal(2, f.Car.nextRoad);
        Assert.Equal(nodes, pathB.nodes);
        Assert.Equal(handles, pathB.handles);
        Assert.Equal(nodes, RoadTemplates.Build(0)[4]!.Build().m_pathController!.nodes);
    }

    [Theory]
    [InlineData(28, 0f)]
    [InlineData(32, 35f)]
    public void A_cut_bending_streets_cars_walk_its_own_nodes_and_the_design_keeps_its_own(int template, float turn)
    {
        var f = new TrafficFixture();
        var design = CrossingSpecs.Get(template);
        // Copied before FitReach runs, so a write into the design's own arrays would show as a
        // difference.
        var designNodes = design.Spawners.Select(s => s.PathNodes!.ToArray()).ToArray();
        var whole = f.Crossing(template, new Vector2(2f, 40f));
        var cut = f.Crossing(template, new Vector2(2f, 60f));
        whole.transform.localEulerZ = turn;
        cut.transform.localEulerZ = turn;
        var reach = new CrossingReach(6.5f, 11f, 7f, 9f);
        CrossingTemplates.FitReach(cut, design, 0, reach);
        for (int k = 0; k < design.Spawners.Length; k++)
        {
            Assert.Equal(designNodes[k], design.Spawners[k].PathNodes);
            // The uncut crossing still points at the design's array, so changing that array in
            // place would bend this street too.
            Assert.Same(design.Spawners[k].PathNodes, whole.CarSpawners[k]!.m_pathController!.nodes);
            var path = cut.CarSpawners[k]!.m_pathController!;
            var want = CrossingTemplates.PathNodes(design.Spawners[k], reach);
            // Makes sure this reach really moves the nodes; otherwise the next check would pass
            // with an uncut path.
            Assert.NotEqual(designNodes[k], want);
            Assert.Equal(want, path.nodes);
            var world = new List<Vector2>();
            path.GetNodePositions(world);
            // Path nodes are in the crossing's frame, so the crossing's transform, including the
            // 35 degree turn of the second case, must carry them to the world positions the path
            // reports.
            for (int n = 0; n < want.Length; n++)
                Assert.True(Vector2.Distance(cut.transform.TransformPoint(want[n]), world[n]) < 1e-4f, $"lane {k} node {n}");
        }
        // A car sent from the cut street sets off at its spawner and walks to the cut end.
        var spawner = cut.CarSpawners[0]!;
        var end = cut.transform.TransformPoint(CrossingTemplates.PathNodes(design.Spawners[0], reach)[^1]);
        Assert.True(f.Host.StepUntil(() => spawner.CarsSpawned.Count > 0, 10f));
        var car = spawner.CarsSpawned[0].GetComponent<Curbside.Game.Driving.TargetWalker>()!;
        Assert.True(Vector2.Distance(car.transform.position, spawner.transform.position) < 1f);
        // The walk list is read only after one more step, once the new car has had a frame to run.
        f.Host.Step();
        Assert.True(Vector2.Distance(end, car.m_list[^1]) < 1e-4f, $"the walk ends at {car.m_list[^1]}, the street at {end}");
    }
}
