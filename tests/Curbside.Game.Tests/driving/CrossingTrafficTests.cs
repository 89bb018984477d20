/*
 * Tests clearing a crossing's traffic and the record kept when the cab hits a car or a train. The
 * clearing tests run on TrafficFixture alone. The crash tests take a CarFixture, add a GameManager
 * and a container, build a crossing from a numbered spec, and call setCrossingParameters before
 * stepping, so that there is traffic to move into the cab's way. What the crash leaves behind is
 * then read from the GameManager.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Platform;
using Curbside.Platform.Physics;

namespace Curbside.Game.Tests.Driving;

/// <summary>Clearing a crossing for a second chance, and what the traffic records when the cab runs into it.</summary>
public class CrossingTrafficTests
{
    [Fact]
    public void Clearing_a_street_stops_every_spawner_and_takes_every_car_it_has_out_off_the_street()
    {
        var f = new TrafficFixture();
        var crossing = f.Crossing(2, Vector2.Zero);
        f.Host.StepSeconds(6f);
        // The list is copied because clearing empties CarsSpawned, and the cars themselves are
        // still needed for the checks below.
        var made = crossing.CarSpawners.SelectMany(s => s!.CarsSpawned).ToList();
        Assert.True(made.Count >= 2, $"{made.Count} cars out");

        crossing.destoryTheCrossingCar();
        f.Host.Step();
        // Back in the pool for another street: off this one, and no longer any spawner's.
        Assert.All(made, car => Assert.False(car.activeInHierarchy));
        Assert.All(made, car => Assert.True(f.Host.Engine.Pool.Owns(car)));
        Assert.All(crossing.CarSpawners, s => Assert.Empty(s!.CarsSpawned));
        Assert.All(crossing.CarSpawners, s => Assert.True(s!.stopSpawningCars));
        f.Host.StepSeconds(10f);
        // Ten seconds is time enough for new sends, so an empty container shows that the spawners
        // stay stopped.
        Assert.Equal(0, f.Container.transform.childCount);
    }

    [Fact]
    public void Clearing_a_railway_removes_its_trains_and_leaves_the_street_beside_it_running()
    {
        var f = new TrafficFixture();
        var crossing = f.Crossing(20, Vector2.Zero);
        f.Host.StepSeconds(1f);
        // Copied before the clearing, so that the same trains can be checked afterwards whatever
        // happens to the railway's own list.
        var trains = crossing.TS!.Trains.ToList();
        var street = crossing.CarSpawners[0]!;
        int sent = street.currentSpawnNumber;

        crossing.destoryTheCrossingCar();
        f.Host.Step();
        Assert.All(trains, t => Assert.False(t.activeInHierarchy));
        // Being switched off is not enough: the trains must also have left the container that
        // holds the traffic on the street.
        Assert.All(trains, t => Assert.NotSame(f.Container.transform, t.transform.parent));
        Assert.True(crossing.TS.stopSpawningCars);
        Assert.False(street.stopSpawningCars);
        Assert.True(street.CarsSpawned[0].IsAlive);

        f.Host.StepSeconds(12f);
        Assert.True(street.currentSpawnNumber > sent);
        // The street has sent more cars in these twelve seconds, while the railway's list is no
        // longer than before.
        Assert.Equal(trains.Count, crossing.TS.Trains.Count);
    }

    [Fact]
    public void The_street_beside_a_railway_puts_its_cars_away_without_touching_the_trains()
    {
        var f = new TrafficFixture();
        var crossing = f.Crossing(20, Vector2.Zero);
        // Equal bounds pin the train's speed, so the 2.5 seconds below carry it 15 units, past the
        // place where the street's own cars are put away.
        crossing.TS!.MinCarSpeed = crossing.TS.MaxCarSpeed = 6f;
        f.Host.Step();
        var train = crossing.TS.Trains[0];
        // From its start beyond the street's end to past the road: the train is still running.
        f.Host.StepSeconds(2.5f);
        Assert.True(train.activeSelf);
        Assert.True(train.transform.position.X < 0f, $"train at {train.transform.position}");
    }

    [Fact]
    public void A_car_the_cab_runs_into_records_its_crossing_once_stops_being_driven_and_the_cab_crashes()
    {
        var cab = new CarFixture();
        var manager = new GameObject("Game Manager").AddComponent<GameManager>();
        var container = new GameObject("Enemy Cars");
        // The crossing stands 30 units ahead, out of the cab's reach within this test, so the one
        // car moved by hand is what it meets.
        var crossing = cab.Host.Engine.Instantiate(new Curbside.Platform.Prefab<CrossingControl>("Crossing",
            () => Curbside.Game.Content.CrossingTemplates.BuildCrossing(Curbside.Game.Content.CrossingSpecs.Get(0), 0)), new Vector2(0, 30), 0f);
        crossing.setCrossingParameters(container, cab.Car);
        cab.Steps(2);
        var car = crossing.CarSpawners[0]!.CarsSpawned[0];
        var control = car.GetComponent<EnemyCarControl>()!;

        // Into the cab's path, right in front of it, crawling.
        control.FixedSpeed = 0.5f;
        car.transform.position = cab.Car.transform.position + new Vector2(-0.2f, 1.2f);
        Assert.True(cab.Host.StepUntil(() => cab.Car.GameOver, 2f), "the cab never crashed");

        Assert.True(control.hitByCar);
        Assert.True(cab.Car.DeadCrossingSet);
        Assert.Same(crossing, manager.DeadCrossing);
        Assert.Equal([car], manager.HitByCarEnemy);
        cab.Steps(30);
        // Half a second of further steps after the crash must not add the same car again.
        Assert.Single(manager.HitByCarEnemy);
        var v = car.GetComponent<Rigidbody2D>()!.velocity;
        // The hit car is still held to the traffic limit of 8 along either axis, so the blow
        // cannot fling it away.
        Assert.True(MathF.Abs(v.X) <= 8f && MathF.Abs(v.Y) <= 8f);
        Assert.Contains(cab.Sounds, s => s.Name == "CarCrash");
        Assert.NotNull(cab.Host.Find("CollisionCircle"));
    }

    [Fact]
    public void A_train_records_its_railway_as_the_crossing_of_the_crash()
    {
        var cab = new CarFixture();
        var manager = new GameObject("Game Manager").AddComponent<GameManager>();
        var container = new GameObject("Enemy Cars");
        var crossing = cab.Host.Engine.Instantiate(new Curbside.Platform.Prefab<CrossingControl>("Crossing",
            () => Curbside.Game.Content.CrossingTemplates.BuildCrossing(Curbside.Game.Content.CrossingSpecs.Get(16), 0)), new Vector2(0, 30), 0f);
        crossing.setCrossingParameters(container, cab.Car);
        cab.Steps(2);
        var train = crossing.TS!.Trains[0];
        train.GetComponent<EnemyCarControl>()!.FixedSpeed = 0.5f;
        train.transform.position = cab.Car.transform.position + new Vector2(1.2f, 1.3f);
        // Made solid by hand, so that the cab collides with the train instead of just overlapping
        // it.
        train.GetComponent<BoxCollider2D>()!.isTrigger = false;
        Assert.True(cab.Host.StepUntil(() => cab.Car.GameOver, 2f), "the cab never crashed");
        // A railway's traffic comes from TS and not from CarSpawners, yet the record must name the
        // same kind of owner, the whole crossing.
        Assert.Same(crossing, manager.DeadCrossing);
        Assert.Equal([train], manager.HitByCarEnemy);
    }

    [Fact]
    public void Fly_over_traffic_passes_over_the_cab_without_a_crash()
    {
        var cab = new CarFixture();
        var container = new GameObject("Enemy Cars");
        var crossing = cab.Host.Engine.Instantiate(new Curbside.Platform.Prefab<CrossingControl>("Crossing",
            () => Curbside.Game.Content.CrossingTemplates.BuildCrossing(Curbside.Game.Content.CrossingSpecs.Get(22), 0)), new Vector2(0, 2), 0f);
        crossing.setCrossingParameters(container, cab.Car);
        cab.Steps(2);
        var car = crossing.CarSpawners[0]!.CarsSpawned[0];
        // The car starts 1.5 to the left at the cab's own height, so its way leads straight across
        // the cab.
        car.transform.position = cab.Car.transform.position + new Vector2(-1.5f, 0f);
        cab.Steps(40);
        // This shows that the two really met; without it the test would pass if the car had
        // stopped short.
        Assert.True(car.transform.position.X > cab.Car.transform.position.X + 1f, "the car should have driven over the cab");
        Assert.False(cab.Car.GameOver);
        Assert.DoesNotContain(cab.Sounds, s => s.Name == "Beep");
    }
}
