/*
 * Runs small scenes through the engine and checks what the physics reports and where bodies end
 * up. Box builds each object, Slide or PathDriver gives it motion, and Log collects the callbacks
 * it receives, so most tests build a scene, run a number of frames and then compare events and
 * positions. The cases cover collision callbacks, kinematic bodies, MovePosition and MoveRotation,
 * and moves made directly through a transform. Distances and frame counts are paired so that the
 * expected contact falls inside the run.
 */
using System.Numerics;
using Curbside.Platform.Physics;
using static Curbside.Platform.Tests.Physics.PhysicsScene;

namespace Curbside.Platform.Tests.Physics;

public class CollisionTests
{
    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, null, false)]
    [InlineData(RigidbodyType2D.Dynamic, RigidbodyType2D.Dynamic, false)]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Dynamic, false)]
    [InlineData(RigidbodyType2D.Dynamic, RigidbodyType2D.Kinematic, false)]
    [InlineData(RigidbodyType2D.Dynamic, null, true)] // one collision refilled for every callback
    [InlineData(RigidbodyType2D.Dynamic, RigidbodyType2D.Dynamic, true)]
    public void Collision_enter_reaches_both_objects_with_contact_points_and_normals(RigidbodyType2D mover, RigidbodyType2D? wall, bool reuse)
    {
        var engine = new Engine(1);
        engine.Physics.ReuseCollisions = reuse;
        var car = Box("Car", new Vector2(-3, 0), mover);
        car.AddComponent<Slide>().Velocity = new Vector2(6, 0);
        var block = Box("Block", Vector2.Zero, wall, size: new Vector2(1, 3));

        // The faces start 2 units apart, at -2.5 and -0.5, so at 6 units per second they meet
        // after a third of a second, about halfway through the 40 frames.
        engine.Run(40);
        // Exactly one entry is expected although the bodies may stay in touch for the remaining
        // frames.
        Assert.Equal(new[] { "collide:Block" }, car.Log().Events);
        Assert.Equal(new[] { "collide:Car" }, block.Log().Events);

        // With reuse on, both objects receive the very same Collision instance, so its contents
        // hold only during a callback. The details below are therefore read from Seen, which keeps
        // separate values for each receiver.
        Assert.Equal(reuse, ReferenceEquals(car.Log().Collisions[0], block.Log().Collisions[0]));
        var mine = car.Log().Seen[0];
        var theirs = block.Log().Seen[0];
        Assert.Same(block.GetComponent<BoxCollider2D>(), mine.Other);
        Assert.Same(car.GetComponent<BoxCollider2D>(), mine.Own);
        Assert.Same(car.GetComponent<BoxCollider2D>(), theirs.Other);
        Assert.InRange(mine.Contacts.Length, 1, 2);
        // Both sides describe the same contact, so they must agree on the number of points.
        Assert.Equal(mine.Contacts.Length, theirs.Contacts.Length);
        foreach (var p in mine.Contacts)
        {
            // The touching faces meet at x = -0.5; normals point from the other object towards the receiver.
            Assert.InRange(p.point.X, -0.56f, -0.44f);
            Assert.InRange(p.point.Y, -0.53f, 0.53f); // boxes carry a thin skin of 0.01 each
            Assert.True(Vector2.Distance(new Vector2(-1, 0), p.normal) < 1e-3f, $"car normal {p.normal}");
        }
        foreach (var p in theirs.Contacts)
            Assert.True(Vector2.Distance(new Vector2(1, 0), p.normal) < 1e-3f, $"block normal {p.normal}");
        // The other side approached at 6 units per second.
        Assert.True(Vector2.Distance(new Vector2(-6, 0), mine.RelativeVelocity) < 0.01f, $"{mine.RelativeVelocity}");
        // The value is the other body's velocity minus the receiver's: 0 - 6 for the car and 6 - 0
        // for the block. It has to reflect the approach, not the speeds left after the impact.
        Assert.True(Vector2.Distance(new Vector2(6, 0), theirs.RelativeVelocity) < 0.01f, $"{theirs.RelativeVelocity}");
    }

    [Fact]
    public void Kinematic_bodies_are_not_pushed_and_do_not_collide_with_static_or_kinematic_solids()
    {
        var engine = new Engine(1);
        var car = Box("Car", new Vector2(-3, 0), RigidbodyType2D.Kinematic);
        car.AddComponent<Slide>().Velocity = new Vector2(6, 0);
        var wall = Box("Wall", new Vector2(-1.5f, 0));
        var other = Box("Other", Vector2.Zero, RigidbodyType2D.Kinematic);
        // The gap between the facing sides is 10 units and closes at 12 per second, so the two
        // meet after about 0.83 seconds, shortly before the 60 frames end.
        var pusher = Box("Pusher", new Vector2(8, 0), RigidbodyType2D.Dynamic);
        pusher.AddComponent<Slide>().Velocity = new Vector2(-6, 0);

        engine.Run(60);
        // The car passes straight through both boxes on its way from -3 to 3, and neither gets a
        // callback.
        Assert.Empty(wall.Log().Events);
        Assert.Empty(other.Log().Events);
        Assert.Equal(Vector2.Zero, other.transform.position);
        Assert.Equal(new[] { "collide:Pusher" }, car.Log().Events);
        // A head-on dynamic body did not slow the kinematic car down.
        Assert.InRange(car.transform.position.X, 2.99f, 3.01f);
    }

    [Fact]
    public void MovePosition_reaches_its_target_then_stops()
    {
        var engine = new Engine(1);
        var car = Box("Car", Vector2.Zero, RigidbodyType2D.Dynamic);
        var rb = car.GetComponent<Rigidbody2D>()!;
        var target = new Vector2(0.3f, 0.2f);
        rb.MovePosition(target);
        engine.Run(1);
        Assert.True(Vector2.Distance(target, rb.position) < 1e-4f, $"{rb.position}");
        Assert.Equal(rb.position, car.transform.position);
        // The move must leave no velocity behind, or the ten further frames would carry the body
        // past its target.
        Assert.Equal(Vector2.Zero, rb.velocity);
        engine.Run(10);
        Assert.True(Vector2.Distance(target, car.transform.position) < 1e-4f);
    }

    [Fact]
    public void MovePosition_along_a_path_stops_at_a_solid_wall_and_reports_it_once()
    {
        var engine = new Engine(1);
        var car = Box("Car", Vector2.Zero, RigidbodyType2D.Dynamic);
        var rb = car.GetComponent<Rigidbody2D>()!;
        var driver = car.AddComponent<PathDriver>();
        driver.Speed = 5;
        Box("Wall", new Vector2(3, 0), size: new Vector2(1, 4));

        engine.Run(120); // two seconds would take it to x = 10
        Assert.InRange(rb.position.X, 1.95f, 2.02f); // the wall's face is at 2.5, the car is one unit wide
        // The driver goes on asking for points beyond the wall, so the car is pressed against it
        // for the rest of the run; that must still count as one collision.
        Assert.Equal(new[] { "collide:Wall" }, car.Log().Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a frozen body is turned directly; the transform must still follow
    public void Kinematic_MovePosition_follows_the_path_exactly_and_rotates(bool frozen)
    {
        var engine = new Engine(1);
        var car = Box("Car", Vector2.Zero, RigidbodyType2D.Kinematic);
        var rb = car.GetComponent<Rigidbody2D>()!;
        rb.freezeRotation = frozen;
        for (int i = 1; i <= 30; i++)
        {
            // Both targets are absolute, not increments: the last pass asks for x = 3 and -90
            // degrees, so small errors cannot add up over the 30 frames.
            rb.MovePosition(new Vector2(i * 0.1f, 0));
            rb.MoveRotation(-3 * i);
            engine.Frame(Dt);
        }
        Assert.True(Vector2.Distance(new Vector2(3, 0), car.transform.position) < 1e-3f, $"{car.transform.position}");
        Assert.InRange(car.transform.eulerZ, -90.01f, -89.99f);
        Assert.Equal(Vector2.Zero, rb.velocity);
    }

    [Fact]
    public void Moving_a_static_collider_or_a_body_by_its_transform_moves_it_in_the_world()
    {
        var engine = new Engine(1);
        var wall = Box("Wall", new Vector2(10, 0));
        var car = Box("Car", new Vector2(-10, 0), RigidbodyType2D.Kinematic);
        // One frame puts both objects into the world at their first places, so the moves below are
        // changes to existing bodies.
        engine.Run(1);
        Assert.Null(engine.Physics.OverlapPoint(Vector2.Zero));

        wall.transform.position = new Vector2(0, 3);
        car.transform.position = new Vector2(0, -3);
        // No frame runs between the transform writes and these queries, so a query has to see the
        // new positions by itself.
        Assert.Same(wall.GetComponent<BoxCollider2D>(), engine.Physics.OverlapPoint(new Vector2(0, 3)));
        Assert.Same(car.GetComponent<BoxCollider2D>(), engine.Physics.OverlapPoint(new Vector2(0, -3)));
        Assert.Equal(new Vector2(0, -3), car.GetComponent<Rigidbody2D>()!.position);

        // Scaling an object scales its box, again and again as a tween would, either way.
        wall.transform.SetUniformScale(4);
        // A one-unit box at scale 4 reaches 2 units either side of its centre, so x = 1.9 is
        // inside.
        Assert.Same(wall.GetComponent<BoxCollider2D>(), engine.Physics.OverlapPoint(new Vector2(1.9f, 3)));
        wall.transform.localScale = new Vector2(1, 8);
        // Scale (1, 8) narrows the box to half a unit either side, leaving 1.9 outside, while its
        // top rises to 3 + 4 = 7, just above the 6.9 probed next.
        Assert.Null(engine.Physics.OverlapPoint(new Vector2(1.9f, 3)));
        Assert.Same(wall.GetComponent<BoxCollider2D>(), engine.Physics.OverlapPoint(new Vector2(0.4f, 6.9f)));
        wall.transform.SetUniformScale(4);
        engine.Run(1);
        // The step must keep the position written through the transform instead of restoring the
        // body's earlier one.
        Assert.Equal(new Vector2(0, -3), car.transform.position);
    }

    /// <summary>Drives its body along +x with MovePosition, as path-following cars do.</summary>
    private sealed class PathDriver : Behaviour
    {
        public float Speed;
        /// <summary>
        /// Distance asked for so far, not distance covered: it grows even while a wall holds the
        /// body back.
        /// </summary>
        private float _distance;

        protected override void FixedUpdate()
        {
            // Advances by the fixed step, so the goal moves at Speed units per second whatever the
            // frame rate.
            _distance += Speed * Time.fixedDeltaTime;
            GetComponent<Rigidbody2D>()!.MovePosition(new Vector2(_distance, 0));
        }
    }
}
