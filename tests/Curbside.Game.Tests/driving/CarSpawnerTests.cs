/*
 * Exercises street traffic from the spawner's choice of car kinds and intervals to the driving,
 * following and reuse of the cars it sends. TrafficFixture supplies the level, the spawners and
 * single cars, and a spawner's settings are given through a callback when it is made. Most tests
 * then step the host and watch currentSpawnNumber, which goes up with a send, or the cars in
 * CarsSpawned. Speeds and intervals are often pinned by setting the lower and upper bounds equal,
 * so that positions can be worked out.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Physics;

namespace Curbside.Game.Tests.Driving;

public class CarSpawnerTests
{
    /// <summary>
    /// The count is 9 plus one for every five whole levels, held at 11, and the truck adds one
    /// more. Level 7 with the truck gives 9 + 1 + 1 = 11, while level 15 without it would reach 12
    /// and is held at 11.
    /// </summary>
    [Theory]
    [InlineData(0, false, 9)]
    [InlineData(4, false, 9)]
    [InlineData(5, false, 10)]
    [InlineData(9, false, 10)]
    [InlineData(10, false, 11)]
    [InlineData(14, false, 11)]
    [InlineData(15, false, 11)]
    [InlineData(300, false, 11)]
    [InlineData(0, true, 10)]
    [InlineData(7, true, 11)]
    [InlineData(12, true, 12)]
    [InlineData(60, true, 12)]
    public void The_mix_grows_with_the_level_up_to_all_but_the_last_kind_and_the_truck_joins_when_asked(int level, bool truck, int kinds)
    {
        var f = new TrafficFixture(level);
        var all = TrafficFixture.TwelveKinds();
        var spawner = f.Spawner(new Vector2(-7, 0), settings: s => s.spawnTruck = truck, kinds: all);

        Assert.Equal(kinds, spawner.spawnRange);
        Assert.Equal(kinds, spawner.CarsToSpawn.Count);
        Assert.Equal(kinds, spawner.CarsToSpawn.Distinct().Count());
        // The truck is the last of the twelve kinds, which is why the mix without it stops at
        // eleven.
        Assert.Equal(truck, spawner.CarsToSpawn.Contains(all[11]!));
    }

    /// <summary>
    /// Both bounds lose (level - 10) × 0.01 seconds. Level 60 takes off 0.5, giving 1.5 and 3.5;
    /// level 210 takes off 2, which would leave 0 and 2, so the lower bound is held at 1. A fixed
    /// rate ignores the level altogether.
    /// </summary>
    [Theory]
    [InlineData(1, false, 2f, 4f)]
    [InlineData(10, false, 2f, 4f)]
    [InlineData(11, false, 1.99f, 3.99f)]
    [InlineData(60, false, 1.5f, 3.5f)]
    [InlineData(210, false, 1f, 2f)]
    [InlineData(1000, false, 1f, 2f)]
    [InlineData(210, true, 2f, 4f)]
    public void Intervals_shrink_by_a_hundredth_of_a_second_a_level_after_level_ten_down_to_one_and_two_seconds(int level, bool fixedRate, float min, float max)
    {
        var f = new TrafficFixture(level);
        var spawner = f.Spawner(new Vector2(-7, 0), settings: s => { s.spawnRateMin = 2f; s.SpawnRateMax = 4f; s.fixedSpwanRate = fixedRate; });
        Assert.Equal(min, spawner.spawnRateMin, 4);
        Assert.Equal(max, spawner.SpawnRateMax, 4);
    }

    [Fact]
    public void A_slow_car_is_followed_by_the_longest_gap_and_a_fast_one_by_any_interval()
    {
        var f = new TrafficFixture(level: 1, seed: 12);
        var spawner = f.Spawner(new Vector2(-7, 0), settings: s => { s.spawnRateMin = 2f; s.SpawnRateMax = 4f; });
        f.Host.Step();
        int slow = 0, fast = 0, shortAfterFast = 0;
        // The first step has already sent a car, so counting starts from there and the loop looks
        // at later sends.
        int sent = spawner.currentSpawnNumber;
        for (int frame = 0; frame < 60 * 240; frame++)
        {
            f.Host.Step();
            // SpawnRate is read on the very frame of a send, when it holds the gap chosen to
            // follow previousCar.
            if (spawner.currentSpawnNumber == sent) continue;
            sent = spawner.currentSpawnNumber;
            float v = spawner.previousCar!.GetComponent<EnemyCarControl>()!.speed;
            // With bounds 2 to 4 the longer gap, min(r + 2, 4), is always the full 4 s.
            if (v < 5f) { slow++; Assert.Equal(4f, spawner.SpawnRate); }
            else { fast++; Assert.InRange(spawner.SpawnRate, 2f, 4f); if (spawner.SpawnRate < 3.9f) shortAfterFast++; }
        }
        // Without these counts the test could pass with one of the two branches hardly reached, or
        // with a fast car also given the full gap every time.
        Assert.True(slow > 5 && fast > 5 && shortAfterFast > 3, $"slow {slow}, fast {fast}, short after fast {shortAfterFast}");
    }

    [Fact]
    public void Each_kind_is_made_once_and_sent_again_in_turn_taken_back_even_while_still_on_its_way()
    {
        var f = new TrafficFixture(level: 1);
        // One send a second at a speed of 5 makes the run predictable. With nine kinds at level 1
        // the last goes out about 8 seconds after the first, which by then has driven some 40
        // units, from -7 to about 33.
        var spawner = f.Spawner(new Vector2(-7, 3), settings: s => { s.spawnRateMin = 1f; s.SpawnRateMax = 1f; s.MinCarSpeed = 5f; s.MaxCarSpeed = 5f; });
        f.Host.Step();
        int range = spawner.spawnRange;
        Assert.Single(spawner.CarsSpawned);
        var first = spawner.CarsSpawned[0];

        Assert.True(f.Host.StepUntil(() => spawner.currentSpawnNumber == range, range + 1f));
        Assert.Equal(range, spawner.CarsSpawned.Count);
        Assert.Equal(range, f.Container.transform.childCount);
        Assert.True(first.transform.position.X > 20f, "the first car should be far along the street by now");

        // The next send reuses the first car and brings it back to the spawner.
        Assert.True(f.Host.StepUntil(() => spawner.currentSpawnNumber == range + 1, 1.5f));
        Assert.Equal(range, spawner.CarsSpawned.Count);
        Assert.Equal(range, f.Container.transform.childCount);
        Assert.Equal(range + 1, spawner.currentSpawnNumber);
        // The counter goes on to range + 1 while the list and the container stay the same size, so
        // this send moved an existing car instead of making one. No destroyer was placed, so the
        // car was taken back in mid-drive.
        Assert.Same(first, spawner.previousCar);
        Assert.True(Vector2.Distance(first.transform.position, new Vector2(-7, 3)) < 0.2f, $"first car at {first.transform.position}");
        Assert.True(first.activeSelf);
    }

    [Fact]
    public void A_car_drives_straight_along_its_heading_and_is_put_away_at_the_far_end_to_wait_for_its_turn()
    {
        var f = new TrafficFixture();
        // An interval of at least 50 seconds keeps a second car out of this two-second test. At
        // 180 degrees and speed 6 the car is near Y = -6 after one second and would reach -12
        // after two, so it meets the destroyer at -9 in between.
        var spawner = f.Spawner(new Vector2(0, 0), rotation: 180f, settings: s => { s.spawnRateMin = 50f; s.SpawnRateMax = 60f; s.MinCarSpeed = 6f; s.MaxCarSpeed = 6f; });
        f.Destroyer(new Vector2(0, -9));
        f.Host.StepSeconds(1f);
        var car = spawner.CarsSpawned[0];
        var control = car.GetComponent<EnemyCarControl>()!;
        Assert.Equal(3, control.direction);
        Assert.InRange(car.transform.position.Y, -6.3f, -5.7f);
        Assert.Equal(0f, car.transform.position.X, 3);

        f.Host.StepSeconds(1f);
        // Put away means switched off but not destroyed, because the same object is to be sent
        // again.
        Assert.False(car.activeSelf);
        Assert.True(car.IsAlive);
    }

    /// <summary>
    /// 1 is right, 2 left, 3 down and 4 up. Angles a full turn apart must agree, so 270 gives the
    /// same as -90, and a body knocked slightly off, such as -89.6, still counts as its nearest
    /// quarter turn.
    /// </summary>
    [Theory]
    [InlineData(-90f, 1)]
    [InlineData(90f, 2)]
    [InlineData(-180f, 3)]
    [InlineData(180f, 3)]
    [InlineData(0f, 4)]
    [InlineData(270f, 1)]
    [InlineData(-270f, 2)]
    [InlineData(-89.6f, 1)]
    public void A_car_drives_the_way_its_body_faces(float rotation, int direction)
        => Assert.Equal(direction, EnemyCarControl.DirectionOf(rotation));

    [Fact]
    public void A_faster_car_closes_up_behind_a_slower_one_follows_at_its_speed_and_cruises_again_once_it_is_gone()
    {
        var f = new TrafficFixture();
        var slow = f.Car(new Vector2(4, 0), -90f, 3f);
        var fast = f.Car(new Vector2(0, 0), -90f, 6f, kind: 1);
        // No spawner is involved, so the car to follow is linked by hand.
        fast.PreviousCar = slow.gameObject;
        f.Host.StepSeconds(3f);

        float gap = slow.transform.position.X - fast.transform.position.X;
        // The cars start 4 apart and close at 3 a second, so the following distance is reached in
        // little over half a second; the rest of the 3 seconds shows that it holds.
        Assert.InRange(gap, 2.3f, 2.5f);
        Assert.Equal(3f, fast.speed, 3);
        Assert.Equal(3f, fast.GetComponent<Rigidbody2D>()!.velocity.X, 2);

        // Switching the leader off is enough to release the follower, which matters because pooled
        // cars are put away and not destroyed.
        slow.gameObject.SetActive(false);
        f.Host.Step(2);
        Assert.Equal(6f, fast.speed, 3);
        Assert.Equal(6f, fast.GetComponent<Rigidbody2D>()!.velocity.X, 2);
    }

    [Fact]
    public void Traffic_never_goes_faster_than_eight_along_an_axis()
    {
        var f = new TrafficFixture();
        var car = f.Car(new Vector2(0, 0), 90f, 11f);
        f.Host.Step(3);
        Assert.Equal(-8f, car.GetComponent<Rigidbody2D>()!.velocity.X, 3);
        // The cap must hold from the first frame. Three frames at 11 would reach -0.55, beyond
        // this limit of about -0.543, while three at 8 reach -0.4.
        Assert.True(car.transform.position.X > -8f * 4 / 60f - 0.01f);
    }

    [Fact]
    public void Fly_over_traffic_is_drawn_above_everything_larger_and_untouchable_off_the_warning_layer()
    {
        var f = new TrafficFixture();
        var spawner = f.Spawner(new Vector2(-7, 0), settings: s => s.isFlyOver = true);
        f.Host.Step();
        var car = spawner.CarsSpawned[0];
        Assert.Equal(CarSpawner.FlyOverOrder, car.GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.Equal(CarSpawner.FlyOverShadowOrder, car.transform.GetChild(0).GetComponent<SpriteRenderer>()!.sortingOrder);
        // A trigger overlaps other bodies without a solid contact, which is what lets this traffic
        // cross over the cab without a crash.
        Assert.True(car.GetComponent<BoxCollider2D>()!.isTrigger);
        Assert.Equal(Layers.Default, car.layer);
        Assert.Equal(1.1f, car.transform.localScale.X, 4);
    }

    [Fact]
    public void Path_traffic_walks_the_path_goes_back_to_the_pool_at_its_end_and_is_sent_again_from_the_start()
    {
        var f = new TrafficFixture();
        var crossing = f.Crossing(28, new Vector2(0, 0));
        var spawner = crossing.CarSpawners[0]!;
        f.Host.Step();
        var first = spawner.CarsSpawned[0];
        Assert.True(first.GetComponent<EnemyCarControl>()!.followPath);
        var walker = first.GetComponent<TargetWalker>()!;
        Assert.True(walker.enabled && walker.m_running);

        // It bows up the road on its way across.
        float highest = float.MinValue;
        // The height is sampled just while the car is out, since its position after it is put away
        // says nothing about the path. Six seconds bounds the wait.
        for (int i = 0; i < 60 * 6 && first.activeInHierarchy; i++)
        {
            f.Host.Step();
            if (first.activeInHierarchy) highest = MathF.Max(highest, first.transform.position.Y);
        }
        Assert.False(first.activeInHierarchy);
        Assert.True(first.IsAlive);
        // A path car that has finished also leaves the spawner's list, and joins it again when it
        // is next sent.
        Assert.DoesNotContain(first, spawner.CarsSpawned);
        Assert.True(highest > 1f, $"highest {highest}");

        // Its kind comes round again: the same car, walking the path afresh from the spawner.
        Assert.True(f.Host.StepUntil(() => first.activeInHierarchy, 60f), "the car never came back");
        Assert.Contains(first, spawner.CarsSpawned);
        Assert.True(Vector2.Distance(first.transform.position, spawner.transform.position) < 0.5f, $"sent from {first.transform.position}");
        f.Host.Step();
        Assert.True(walker.m_running);
        // A reused walker must start over. Progress left from the first trip would show here as a
        // later node.
        Assert.InRange(walker.m_currentNode, 0, 1);
    }
}
