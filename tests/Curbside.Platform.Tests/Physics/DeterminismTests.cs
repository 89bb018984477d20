/*
 * Runs the same crowded physics scene more than once and compares the outcomes, to show that a run
 * depends on its seed alone. Simulate builds the scene, drives it for 300 frames and hands back
 * final poses plus an event list; the test compares those without any tolerance. Objects are built
 * after the engine, since Box is given no engine to put them in.
 */
using System.Numerics;
using Curbside.Platform.Physics;
using static Curbside.Platform.Tests.Physics.PhysicsScene;

namespace Curbside.Platform.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A pile-up: dynamic cars at seeded random places and speeds, free to spin, in a walled
    /// yard with a kinematic sweeper and trigger areas; returns every body's state and the event log.</summary>
    private static (List<(float X, float Y, float R)> State, List<string> Events) Simulate(ulong seed)
    {
        var engine = new Engine(seed);
        var events = new List<string>();
        Box("North", new Vector2(0, 8), size: new Vector2(18, 1));
        Box("South", new Vector2(0, -8), size: new Vector2(18, 1));
        Box("East", new Vector2(8, 0), size: new Vector2(1, 18));
        Box("West", new Vector2(-8, 0), size: new Vector2(1, 18));
        var cars = new List<GameObject>();
        for (int i = 0; i < 20; i++)
        {
            // Each car takes four draws in a fixed order: x, y, then the two speeds. Reordering
            // them changes the scene every seed gives.
            var car = Box("Car" + i, new Vector2(engine.Random.Float(-6, 6), engine.Random.Float(-6, 6)), RigidbodyType2D.Dynamic,
                size: new Vector2(0.6f, 1.2f));
            var rb = car.GetComponent<Rigidbody2D>()!;
            // Box freezes rotation on each body it makes, so this must be undone for eulerZ to
            // vary.
            rb.freezeRotation = false;
            rb.velocity = new Vector2(engine.Random.Float(-8, 8), engine.Random.Float(-8, 8));
            cars.Add(car);
        }
        var sweeper = Box("Sweeper", new Vector2(-6, 0), RigidbodyType2D.Kinematic, size: new Vector2(0.5f, 4));
        sweeper.AddComponent<Slide>().Velocity = new Vector2(2, 0);
        Box("Zone", new Vector2(2, 2), trigger: true, size: new Vector2(3, 3));
        foreach (var car in cars)
        {
            var log = car.Log();
            log.Entered = other => events.Add(car.name + ">" + other.name);
        }
        engine.Run(300);
        var state = cars.Select(c => (c.transform.position.X, c.transform.position.Y, c.transform.eulerZ)).ToList();
        // The list already holds trigger entries in the order they fired across cars; each car's
        // own log follows, which adds collisions and exits.
        foreach (var car in cars) events.AddRange(car.Log().Events);
        return (state, events);
    }

    [Fact]
    public void Same_seed_and_inputs_give_identical_state_and_events()
    {
        var a = Simulate(7);
        var b = Simulate(7);
        Assert.Equal(a.State, b.State);
        Assert.Equal(a.Events, b.Events);
        // Two empty logs would also be equal, so at least one collision is required.
        Assert.Contains(a.Events, e => e.StartsWith("collide:", StringComparison.Ordinal));
        Assert.NotEqual(a.State, Simulate(8).State);
    }
}
