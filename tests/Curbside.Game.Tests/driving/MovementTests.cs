/*
 * Checks how the walker follows node paths, both as the player's cab and as a traffic car. Most
 * tests build a small road by hand, give it to the fixture's car, set the touch flag and step the
 * host, then read position, heading or road index. The cab takes its paths from the children of
 * its roads object in order, while the traffic walker is given one path directly.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Platform;

namespace Curbside.Game.Tests.Driving;

public class MovementTests
{
    /// <summary>A road of straight pieces going +y, each a node path of <paramref name="nodes"/> nodes over 8 units.</summary>
    private static GameObject Road(int pieces, int nodes = 3, float startY = 0f)
    {
        var roads = new GameObject("Roads");
        for (int p = 0; p < pieces; p++)
        {
            var piece = new GameObject($"Piece {p}");
            piece.transform.SetParent(roads.transform, false);
            var anchors = piece.AddComponent<PathPoints>();
            var pathGo = new GameObject("Path");
            pathGo.transform.SetParent(piece.transform, false);
            var path = pathGo.AddComponent<FollowPath>();
            path.loop = false;
            path.nodes = new Vector2[nodes];
            // Nodes sit at the end of each equal share of the piece, so none lies at its start.
            // With 3 nodes, piece 0 has them at about 2.67, 5.33 and 8, and piece 1 goes on at
            // 10.67.
            for (int n = 0; n < nodes; n++) path.nodes[n] = new Vector2(0f, startY + p * 8f + (n + 1) * 8f / nodes);
            anchors.m_pathController = path;
        }
        return roads;
    }

    [Fact]
    public void The_car_drives_piece_after_piece_destroying_each_path_behind_it_and_stops_past_the_last()
    {
        var f = new CarFixture();
        var roads = Road(3);
        f.Car.Roads = roads;
        f.Car.TouchDetected = true;
        f.Steps(1);
        Assert.Equal(1, f.Car.nextRoad);
        // The path is fetched while it still exists, so that its destruction can be checked
        // through this reference later.
        var firstPath = roads.transform.GetChild(0).GetComponent<PathPoints>()!.m_pathController!;
        Assert.True(f.Host.StepUntil(() => f.Car.nextRoad == 2, 5f));
        // The path is gone one step after the car moves on to the next piece.
        f.Steps(1);
        Assert.False(firstPath.IsAlive);
        Assert.True(f.Host.StepUntil(() => !f.Car.m_running, 10f));
        Assert.Equal(3, f.Car.nextRoad);
        float y = f.Car.transform.position.Y;
        // Three pieces of 8 units end at y = 24, and the car may halt up to one unit short of
        // that.
        Assert.InRange(y, 23f, 24.01f);
        // Thirty more steps show that the car has really stopped and does not drift on with the
        // touch still held.
        f.Steps(30);
        Assert.Equal(y, f.Car.transform.position.Y, 3);
        Assert.InRange(f.Car.DistanceTraveled, 22f, 24.5f);
    }

    [Theory]
    [InlineData(1f, 0f, -90f)]  // towards +x
    [InlineData(-1f, 0f, 90f)]  // towards −x
    [InlineData(0f, -1f, 180f)] // towards −y
    public void The_car_turns_to_face_the_point_ahead(float dx, float dy, float expected)
    {
        var f = new CarFixture();
        var roads = new GameObject("Roads");
        var piece = new GameObject("Piece");
        piece.transform.SetParent(roads.transform, false);
        var path = new GameObject("Path").AddComponent<FollowPath>();
        path.loop = false;
        // A single node 20 units off keeps the target in the same direction while the car turns.
        path.nodes = [new Vector2(dx, dy) * 20f];
        piece.AddComponent<PathPoints>().m_pathController = path;
        f.Car.Roads = roads;
        f.Car.TouchDetected = true;
        f.Steps(90);
        // Heading 0 faces +y and grows anticlockwise, so +x is −90. Straight down may come out as
        // 180 or −180, which are the same heading, hence the absolute value.
        Assert.Equal(expected, MathF.Abs(expected) == 180f ? MathF.Abs(f.Car.transform.eulerZ) : f.Car.transform.eulerZ, 1);
    }

    [Fact]
    public void Turning_from_right_to_down_the_car_takes_the_short_way_and_holds_its_heading()
    {
        // Turning clockwise from −90° the heading passes −180°, which the walker writes as 180°;
        // nodes a hair to either side of the line make it flip between the two all the way down.
        var f = new CarFixture();
        var roads = new GameObject("Roads");
        var piece = new GameObject("Piece");
        piece.transform.SetParent(roads.transform, false);
        var path = new GameObject("Path").AddComponent<FollowPath>();
        path.loop = false;
        path.nodes = new Vector2[41];
        path.nodes[0] = new Vector2(6f, 0f);
        // Odd nodes lie at x = 5.9999 and even ones at 6.0001, each 1.5 below the one before, down
        // to y = −60.
        for (int n = 1; n <= 40; n++) path.nodes[n] = new Vector2(6f + (n % 2 == 0 ? 1e-4f : -1e-4f), -n * 1.5f);
        piece.AddComponent<PathPoints>().m_pathController = path;
        f.Car.Roads = roads;
        f.Car.TouchDetected = true;
        // Node 0 is the corner, so measuring starts once the car has passed it and is on its way
        // down.
        Assert.True(f.Host.StepUntil(() => f.Car.m_currentNode >= 2, 10f));
        float previous = f.Car.transform.eulerZ;
        for (int i = 0; i < 240 && f.Car.m_running; i++)
        {
            f.Steps(1);
            float heading = f.Car.transform.eulerZ;
            // The difference is wrapped before it is compared: from 179.9 to −179.9 is a turn of
            // 0.2 degrees, not 359.8.
            Assert.True(MathF.Abs(TargetWalker.WrapDegrees(heading - previous)) < 20f, $"step {i}: heading {previous} then {heading}");
            previous = heading;
        }
        Assert.True(MathF.Abs(TargetWalker.WrapDegrees(previous - 180f)) < 2f, $"heading {previous} at the end");
    }

    [Fact]
    public void A_node_behaviour_sets_the_speed_and_pauses_the_walker()
    {
        var f = new CarFixture();
        // Two nodes to a piece put them at y = 4, 8, 12 and 16, so the pause is due at y = 12.
        var roads = Road(2, nodes: 2);
        var path = roads.transform.GetChild(1).GetComponent<PathPoints>()!.m_pathController!;
        var behaviour = path.gameObject.AddComponent<NodeBehaviour>();
        behaviour.path = path;
        behaviour.node = 0;
        behaviour.waitTime = 1.5f;
        behaviour.speed = 8f;
        f.Car.Roads = roads;
        f.Car.TouchDetected = true;
        f.Steps(1);
        // Reaching node 0 of the second piece: the previous piece's last node is 1, so node 0 is new.
        Assert.True(f.Host.StepUntil(() => f.Car.waitTime > 0f, 5f));
        var at = f.Car.transform.position;
        // After 1.4 of the 1.5 seconds the car must still stand; 0.3 more takes it past the end of
        // the wait, with about 0.2 seconds to move off.
        f.Host.StepSeconds(1.4f);
        Assert.Equal(at.Y, f.Car.transform.position.Y, 2);
        f.Host.StepSeconds(0.3f);
        Assert.True(f.Car.transform.position.Y > at.Y + 0.05f);
    }

    [Fact]
    public void Traffic_walkers_run_at_their_own_speed_and_stop_at_the_path_end()
    {
        var f = new CarFixture();
        var path = new GameObject("Path").AddComponent<FollowPath>();
        path.loop = false;
        path.nodes = [new Vector2(3f, 30f), new Vector2(6f, 30f)];
        var traffic = new GameObject("Traffic");
        traffic.transform.position = new Vector2(0f, 30f);
        traffic.AddComponent<Curbside.Platform.Physics.Rigidbody2D>();
        var walker = traffic.AddComponent<TargetWalker>();
        walker.m_usePhysics = true;
        walker.m_running = true;
        walker.m_runningOnlyWhenVisible = false;
        walker.m_pathController = path;
        walker.m_speed = 1f;
        walker.EnemyCarSpeed = 6f;
        f.Steps(2);
        Assert.Equal(6f, walker.m_speed);
        // The path is 6 units long, which takes about one second at speed 6. At the initial speed
        // of 1 it would take six and miss the limit of 3.
        Assert.True(f.Host.StepUntil(() => !walker.m_running, 3f));
        Assert.InRange(traffic.transform.position.X, 5.5f, 6.01f);
    }

    [Fact]
    public void Manual_move_to_the_node_already_targeted_does_nothing()
    {
        var f = new CarFixture();
        f.Car.manualNextNode = 2;
        f.Car.m_time = 0.3f;
        // Asking for the node already targeted must leave the step's progress alone, so 0.3 has to
        // survive; a different node sets the time to 1 and starts the walker running.
        f.Car.setNextNode(2);
        Assert.False(f.Car.manualMoveNode);
        Assert.Equal(0.3f, f.Car.m_time);
        f.Car.setNextNode(1);
        Assert.True(f.Car.manualMoveNode);
        Assert.Equal(1f, f.Car.m_time);
        Assert.True(f.Car.m_running);
    }
}
