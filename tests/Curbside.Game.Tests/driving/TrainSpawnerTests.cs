/*
 * Checks when trains are sent, where they start, when they are solid and how they are reused. Some
 * tests use a bare spawner at the origin, others the railway crossing of template 16 with its own
 * spawner, and both come from TrafficFixture. The first train goes out on the host's first step,
 * so spawner and crossing must be fully set up before it. From then on timer, spawnCounter and the
 * Trains list show what the spawner has done.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Platform;
using Curbside.Platform.Physics;

namespace Curbside.Game.Tests.Driving;

public class TrainSpawnerTests
{
    /// <summary>
    /// Builds a spawner without chance in it: lowest and highest are equal for both the interval
    /// and the speed, so positions can be worked out from elapsed time. The rotation is given to
    /// the transform and to the spawner's own field, and the two must agree.
    /// </summary>
    private static TrainSpwaner Spawner(TrafficFixture f, int rotation, float interval = 3f)
    {
        var go = new GameObject("Train Spawner");
        go.transform.eulerZ = rotation;
        var ts = go.AddComponent<TrainSpwaner>();
        ts.train = TrafficTemplates.Train;
        ts.rotation = rotation;
        ts.spawnRateMin = ts.SpawnRateMax = interval;
        ts.MinCarSpeed = ts.MaxCarSpeed = 5f;
        ts.EnemyCarsContainer = f.Container;
        ts.Car = f.Cab;
        return ts;
    }

    [Theory]
    [InlineData(90, 6f, 0f)]
    [InlineData(-90, -6f, 0f)]
    [InlineData(0, 0f, -6f)]
    [InlineData(180, 0f, 6f)]
    public void A_train_starts_six_units_up_the_track_and_drives_towards_the_spawner(int rotation, float x, float y)
    {
        var f = new TrafficFixture();
        var ts = Spawner(f, rotation);
        f.Host.Step();
        var train = Assert.Single(ts.Trains);
        var start = new Vector2(x, y);
        // One physics step has moved it 5/60 of a unit towards the spawner.
        Assert.True(Vector2.Distance(train.transform.position, start) < 0.1f, $"train at {train.transform.position}");
        Assert.True(train.transform.position.Length() < start.Length());

        // Every later train starts at the same place.
        Assert.True(f.Host.StepUntil(() => ts.Trains.Count == 2, 3.1f));
        // With a 3 s interval the wait ends on the step that sends the second train, so it too is
        // measured at its start.
        Assert.True(Vector2.Distance(ts.Trains[1].transform.position, start) < 0.1f, $"second train at {ts.Trains[1].transform.position}");
    }

    [Fact]
    public void On_a_railway_turned_with_its_road_piece_the_trains_still_start_on_the_track()
    {
        var f = new TrafficFixture();
        var crossing = f.Crossing(16, Vector2.Zero);
        // The turn is made before the first step, because the first train leaves on that step and
        // must already follow the turned track.
        crossing.transform.eulerZ = 90f;
        f.Host.Step();
        var train = Assert.Single(crossing.TS!.Trains);
        // The spawner stands 4 up the turned track, the train 6 further, heading down it.
        Assert.Equal(0f, train.transform.position.X, 2);
        Assert.InRange(train.transform.position.Y, 9.7f, 10f);
        Assert.Equal(3, train.GetComponent<EnemyCarControl>()!.direction);
    }

    [Fact]
    public void Two_trains_take_turns_and_the_third_run_takes_the_first_back_to_the_start_even_while_it_is_still_out()
    {
        var f = new TrafficFixture();
        var ts = Spawner(f, 90, interval: 1f);
        f.Host.Step();
        var first = ts.Trains[0];
        Assert.True(f.Host.StepUntil(() => ts.spawnCounter == 2, 1.2f));
        Assert.Equal(2, ts.Trains.Count);
        Assert.NotSame(first, ts.Trains[1]);
        // At 5 units a second the first train has gone from 6 to about 1 after one second, and it
        // is about 4 beyond the spawner when its next run is due.
        Assert.True(first.transform.position.X < 2f, "the first train should be well along the track");

        Assert.True(f.Host.StepUntil(() => ts.spawnCounter == 3, 1.2f));
        Assert.Equal(2, ts.Trains.Count);
        Assert.InRange(first.transform.position.X, 5.8f, 6f);
        Assert.True(first.activeSelf);
        // Still two children after three runs, so the third run reused a train and made no new
        // one.
        Assert.Equal(2, f.Container.transform.childCount);
    }

    [Fact]
    public void No_train_is_sent_while_the_cab_lies_crashed_and_one_goes_at_once_when_it_is_back_on_the_road()
    {
        var f = new TrafficFixture();
        var ts = Spawner(f, 90, interval: 1f);
        f.Host.Step();
        f.Cab.GameOver = true;
        // Three intervals pass here. The timer keeps counting although no train may leave, so one
        // is already due when the cab returns. Only one goes, as the timer then restarts at 0 and
        // the missed runs are not made up.
        f.Host.StepSeconds(3f);
        Assert.Equal(1, ts.spawnCounter);
        Assert.True(ts.timer > 2.9f, $"timer {ts.timer}");

        f.Cab.GameOver = false;
        f.Host.Step();
        Assert.Equal(2, ts.spawnCounter);
        Assert.Equal(0f, ts.timer);
    }

    [Fact]
    public void A_train_is_solid_only_while_it_crosses_the_road_all_its_carriages_included()
    {
        var f = new TrafficFixture();
        var crossing = f.Crossing(16, Vector2.Zero);
        crossing.TS!.MinCarSpeed = crossing.TS.MaxCarSpeed = 6f;
        f.Host.Step();
        var train = crossing.TS.Trains[0];
        var box = train.GetComponent<BoxCollider2D>()!;
        bool solidOffTheRoad = false, solidOverTheRoad = false, harmlessOverTheRoad = false;
        for (int i = 0; i < 60 * 6 && train.activeSelf; i++)
        {
            f.Host.Step();
            // The train drives towards negative X, so its front is the low end, 1.85 before its
            // position, and the carriages trail behind at higher X.
            float front = train.transform.position.X - 1.85f, back = front + TrafficTemplates.TrainLength;
            bool overRoad = front < 1.5f && back > -1.5f;
            // While the front is between 3.5 and 1.5 from the road's middle, or the tail is
            // equally far past it, neither flag is set. The box may switch anywhere in those gaps
            // without failing the test.
            bool farFromRoad = front > 3.5f || back < -3.5f;
            if (!box.isTrigger && farFromRoad) solidOffTheRoad = true;
            if (!box.isTrigger && overRoad) solidOverTheRoad = true;
            if (box.isTrigger && overRoad) harmlessOverTheRoad = true;
        }
        Assert.True(solidOverTheRoad);
        Assert.False(harmlessOverTheRoad, "some of the train crossed the road harmless");
        Assert.False(solidOffTheRoad, "the train was solid away from the road");
        Assert.False(train.activeSelf, "the train should be put away at the end of the track");
    }

    [Fact]
    public void A_second_chance_after_a_train_keeps_every_train_of_the_crossing_waiting_in_the_pool()
    {
        var f = new TrafficFixture();
        var crossing = f.Crossing(16, Vector2.Zero);
        var ts = crossing.TS!;
        f.Host.Step();
        var hit = Assert.Single(ts.Trains);
        f.Manager.DeadCrossing = crossing;
        // The train is now in two lists, the crossing's own and the one of vehicles that hit the
        // cab, so giving a second chance handles it twice.
        f.Manager.HitByCarEnemy.Add(hit);

        f.Manager.GiveSecondChance();
        f.Host.Step();
        // Given back with the crossing's others, not destroyed from the pool afterwards.
        Assert.True(hit.IsAlive);
        Assert.True(f.Engine.Pool.Owns(hit));
        Assert.False(hit.activeSelf);
        // Taken last, since this hands the train out of the pool. Getting the same one back shows
        // that it was waiting there for reuse.
        Assert.Same(hit.GetComponent<EnemyCarControl>(), f.Engine.Pool.Take(TrafficTemplates.Train));
    }
}
