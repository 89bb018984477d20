/*
 * Checks when trigger areas report entry and exit, for different body types, layers, child
 * colliders, removals and changes made inside callbacks. Each test builds objects with Box, moves
 * them with Slide or a body velocity, runs a number of frames and compares the ContactLog of one
 * or both sides. The logs keep everything since the start, so later assertions in a test list the
 * earlier events again. Comparing whole lists also catches repeated or unwanted callbacks.
 */
using System.Numerics;
using Curbside.Platform.Physics;
using static Curbside.Platform.Tests.Physics.PhysicsScene;

namespace Curbside.Platform.Tests.Physics;

public class TriggerTests
{
    public enum Side { StaticCollider, StaticBody, Kinematic, Dynamic }

    /// <summary>
    /// StaticCollider falls to the null case, which makes Box add no rigidbody at all; StaticBody
    /// gets one of type Static.
    /// </summary>
    private static RigidbodyType2D? BodyOf(Side s) => s switch
    {
        Side.StaticBody => RigidbodyType2D.Static,
        Side.Kinematic => RigidbodyType2D.Kinematic,
        Side.Dynamic => RigidbodyType2D.Dynamic,
        _ => null,
    };

    // A mover slides through a stationary object; at least one of them is a trigger area. A trigger
    // fires whenever one side has a rigidbody, whatever the body types, and never between two
    // objects without a moving body.
    [Theory]
    [InlineData(Side.Dynamic, false, Side.StaticCollider, true, true)]
    [InlineData(Side.Kinematic, false, Side.StaticCollider, true, true)]
    [InlineData(Side.Kinematic, true, Side.StaticCollider, false, true)]
    [InlineData(Side.Kinematic, true, Side.StaticCollider, true, true)]
    [InlineData(Side.Kinematic, false, Side.Kinematic, true, true)]
    [InlineData(Side.Kinematic, true, Side.Kinematic, false, true)]
    [InlineData(Side.Kinematic, true, Side.StaticBody, false, true)]
    [InlineData(Side.Dynamic, true, Side.StaticCollider, false, true)]
    [InlineData(Side.Dynamic, false, Side.Dynamic, true, true)]
    [InlineData(Side.Dynamic, true, Side.Kinematic, false, true)]
    [InlineData(Side.StaticCollider, false, Side.Kinematic, true, true)]
    [InlineData(Side.StaticCollider, true, Side.Dynamic, false, true)]
    [InlineData(Side.StaticCollider, true, Side.StaticCollider, false, false)]
    [InlineData(Side.StaticBody, true, Side.StaticCollider, false, false)]
    public void Trigger_fires_once_on_entry_and_once_on_exit_for_body_types(Side mover, bool moverIsTrigger, Side still, bool stillIsTrigger, bool fires)
    {
        var engine = new Engine(1);
        var m = Box("Mover", new Vector2(-3, 0), BodyOf(mover), moverIsTrigger);
        // Slide drives a kinematic or dynamic mover through its body and moves the transform of
        // the others, so one speed serves all rows. At 6 units per second the mover goes from x =
        // -3 to 0 in 30 frames, and to 6 after 90.
        m.AddComponent<Slide>().Velocity = new Vector2(6, 0);
        var s = Box("Still", Vector2.Zero, BodyOf(still), stillIsTrigger);

        engine.Run(30); // half a second: the mover is over the still object
        string[] entered = fires ? new[] { "enter:Still" } : Array.Empty<string>();
        // The overlap lasts while the mover's centre is between -1 and 1, so at this point there
        // must be an entry and no exit yet.
        Assert.Equal(entered, m.Log().Events);

        engine.Run(60); // and well past it
        string[] expectMover = fires ? new[] { "enter:Still", "exit:Still" } : Array.Empty<string>();
        string[] expectStill = fires ? new[] { "enter:Mover", "exit:Mover" } : Array.Empty<string>();
        Assert.Equal(expectMover, m.Log().Events);
        Assert.Equal(expectStill, s.Log().Events);
        // Rows that expect no events would also pass if the mover stood still, so its travel is
        // checked too.
        Assert.True(m.transform.position.X > 2, "the mover passed through");
    }

    [Fact]
    public void Ignored_layer_pair_gives_no_trigger_and_restoring_it_does()
    {
        var engine = new Engine(1);
        // The pair is switched off before the first frame. Both boxes sit at the origin the whole
        // time, so only this setting can keep the log empty.
        engine.Physics.IgnoreLayerCollision(Layers.Default, Layers.EnemyCar);
        var car = Box("Car", Vector2.Zero, RigidbodyType2D.Kinematic, layer: Layers.EnemyCar);
        var line = Box("Line", Vector2.Zero, trigger: true);
        engine.Run(3);
        Assert.Empty(line.Log().Events);

        // Passing false lifts the ignore. Nothing has moved, yet the overlap that was there all
        // along now counts as an entry for both sides.
        engine.Physics.IgnoreLayerCollision(Layers.Default, Layers.EnemyCar, false);
        engine.Run(3);
        Assert.Equal(new[] { "enter:Car" }, line.Log().Events);
        Assert.Equal(new[] { "enter:Line" }, car.Log().Events);
    }

    [Fact]
    public void Layer_changed_at_run_time_takes_effect()
    {
        var engine = new Engine(1);
        engine.Physics.IgnoreLayerCollision(Layers.Default, Layers.EnemyCar);
        var car = Box("Car", Vector2.Zero, RigidbodyType2D.Dynamic, layer: Layers.EnemyCar);
        var area = Box("Area", Vector2.Zero, trigger: true);
        engine.Run(3);
        Assert.Empty(area.Log().Events);
        // Only the Default and EnemyCar pair is ignored, so moving the car to Default makes the
        // existing overlap count. The layer must therefore be read again after the object was
        // created.
        car.layer = Layers.Default;
        engine.Run(3);
        Assert.Equal(new[] { "enter:Car" }, area.Log().Events);
    }

    [Fact]
    public void Child_collider_reports_to_its_own_object_and_to_the_rigidbody_object()
    {
        var engine = new Engine(1);
        var car = new GameObject("Car");
        car.transform.position = new Vector2(0, -3);
        // The car has a body but no collider of its own; whatever its log receives comes from the
        // sensor below it.
        car.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var carLog = car.AddComponent<ContactLog>();
        var sensor = new GameObject("Sensor");
        sensor.transform.SetParent(car.transform, false);
        // Set after parenting, so it is relative to the car: the sensor starts at y = -2 while the
        // car is at -3.
        sensor.transform.localPosition = new Vector2(0, 1);
        sensor.AddComponent<BoxCollider2D>().isTrigger = true;
        var sensorLog = sensor.AddComponent<ContactLog>();
        var line = Box("Line", Vector2.Zero, trigger: false, size: new Vector2(4, 0.2f));

        engine.Run(2);
        Assert.Empty(carLog.Events);
        // 30 frames at 3 units per second lift the car to y = -1.5 and the sensor to -0.5. The two
        // frames before this show that nothing touches at the start.
        car.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, 3);
        engine.Run(30); // sensor, one unit ahead of the car, crosses the line first
        Assert.Equal(new[] { "enter:Line" }, sensorLog.Events);
        Assert.Equal(new[] { "enter:Line" }, carLog.Events);
        // The other side is told which collider touched it: the sensor, on the child object.
        Assert.Equal(new[] { "enter:Sensor" }, line.Log().Events.Take(1));
    }

    /// <summary>
    /// Four ways for a car to stop taking part in physics; all must look the same to the area it
    /// was in.
    /// </summary>
    public enum Removal { DestroyObject, Deactivate, DisableCollider, DisableBody }

    [Theory]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DisableBody)]
    public void Removed_body_inside_a_trigger_gives_one_exit_and_then_silence(Removal how)
    {
        var engine = new Engine(1);
        var area = Box("Area", Vector2.Zero, trigger: true, size: new Vector2(4, 4));
        var car = Box("Car", Vector2.Zero, RigidbodyType2D.Kinematic);
        engine.Run(2);
        Assert.Equal(new[] { "enter:Car" }, area.Log().Events);

        switch (how)
        {
            case Removal.DestroyObject: Behaviour.Destroy(car); break;
            case Removal.Deactivate: car.SetActive(false); break;
            case Removal.DisableCollider: car.GetComponent<BoxCollider2D>()!.enabled = false; break;
            case Removal.DisableBody: car.GetComponent<Rigidbody2D>()!.simulated = false; break;
        }
        // Ten frames rather than one, so that a repeated exit or a fresh entry would show up in
        // the log.
        engine.Run(10);
        Assert.Equal(new[] { "enter:Car", "exit:Car" }, area.Log().Events);
        // A destroyed object cannot be brought back, so only the other three ways are reversed.
        if (how != Removal.DestroyObject)
        {
            // Coming back inside is a new overlap.
            switch (how)
            {
                case Removal.Deactivate: car.SetActive(true); break;
                case Removal.DisableCollider: car.GetComponent<BoxCollider2D>()!.enabled = true; break;
                case Removal.DisableBody: car.GetComponent<Rigidbody2D>()!.simulated = true; break;
            }
            engine.Run(3);
            Assert.Equal(new[] { "enter:Car", "exit:Car", "enter:Car" }, area.Log().Events);
        }
    }

    [Fact]
    public void Trigger_area_that_disables_itself_in_its_callback_fires_once()
    {
        var engine = new Engine(1);
        var line = Box("Start", Vector2.Zero, trigger: true, size: new Vector2(4, 0.2f));
        // The collider is switched off while its own entry is being reported. Both sides must
        // still get their entry and then one exit, although the car is still on the line at that
        // moment.
        line.Log().Entered = _ => line.GetComponent<BoxCollider2D>()!.enabled = false;
        var car = Box("Car", new Vector2(0, -2), RigidbodyType2D.Kinematic);
        car.AddComponent<Slide>().Velocity = new Vector2(0, 4);
        // One second at 4 units per second takes the car from y = -2 to 2, right across the line,
        // so a collider that was still active would have had time to report again.
        engine.Run(60);
        Assert.Equal(new[] { "enter:Start", "exit:Start" }, car.Log().Events);
        Assert.Equal(new[] { "enter:Car", "exit:Car" }, line.Log().Events);
    }

    [Fact]
    public void Trigger_switched_to_solid_in_a_callback_then_collides()
    {
        // A train is a trigger area until it enters the crossing zone, then solid until it leaves.
        var engine = new Engine(1);
        var train = Box("Train", new Vector2(-6, 0), RigidbodyType2D.Kinematic, trigger: true);
        train.AddComponent<Slide>().Velocity = new Vector2(6, 0);
        var trainCollider = train.GetComponent<BoxCollider2D>()!;
        train.Log().Entered = other =>
        {
            // The train also enters EarlyCar while it is a trigger, so the name check keeps it
            // passable until it reaches the Enabler.
            if (other.name == "Enabler") trainCollider.isTrigger = false;
        };
        var early = Box("EarlyCar", new Vector2(-3, 0), RigidbodyType2D.Dynamic);
        Box("Enabler", new Vector2(0, 0), trigger: true, size: new Vector2(0.5f, 4));
        var late = Box("LateCar", new Vector2(4, 0), RigidbodyType2D.Dynamic);

        // Two seconds take the train from x = -6 to 6. It leaves EarlyCar at -2, turns solid near
        // -0.75 and meets LateCar at 3, so one car sees only trigger events and the other only a
        // collision.
        engine.Run(120);
        Assert.Equal(new[] { "enter:Train", "exit:Train" }, early.Log().Events);
        Assert.Equal(new[] { "collide:Train" }, late.Log().Events);
        Assert.False(trainCollider.isTrigger);
        Assert.True(late.transform.position.X > 4.5f, "the kinematic train pushed the car");
    }
}
