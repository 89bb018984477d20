/*
 * Compares DriverKind.Hold with DriverKind.Smart on the same seeds, then uses the crashing one to
 * test repeated attempts. A crash is final only when MaxAttempts is used up.
 */
using Curbside.Game.Driving;
using Curbside.Game.Scenes;
using Curbside.Platform.Services;

namespace Curbside.Game.Tests.Scenes;

/// <summary>The two autoplay drivers, and the simulation's retries after a crash.</summary>
public class DriverTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(17)]
    [InlineData(29)]
    public void The_smart_driver_lets_the_traffic_pass_where_a_held_finger_crashes(int level)
    {
        // With the same seed, fresh stores and a single attempt, the driver is the only
        // difference, and a crash cannot be hidden by a retry.
        var hold = new LevelSimulation { Seed = 1, Driver = DriverKind.Hold, MaxAttempts = 1 }.Run(level, new MemoryStore());
        var smart = new LevelSimulation { Seed = 1, Driver = DriverKind.Smart, MaxAttempts = 1 }.Run(level, new MemoryStore());
        Assert.Equal(LevelRunResult.Crashed, hold.Result);
        Assert.Equal(LevelRunResult.Finished, smart.Result);
        Assert.Equal(0, smart.Crashes);
    }

    [Fact]
    public void A_crashed_level_is_played_again_from_a_fresh_scene_until_the_attempts_run_out()
    {
        var store = new MemoryStore();
        var run = new LevelSimulation { Seed = 1, Driver = DriverKind.Hold, MaxAttempts = 3 }.Run(7, store);
        Assert.Equal(LevelRunResult.Crashed, run.Result);
        Assert.Equal(3, run.Attempts);
        Assert.Equal(3, run.Crashes);
        Assert.Contains("\"attempts\":3,\"crashes\":3,", run.ToJson());
        // Failed attempts leave the saved level where it was.
        Assert.Equal(7, store.GetInt(Curbside.Game.Screens.StoredKeys.CurrentLevel));

        var once = new LevelSimulation { Seed = 1, Driver = DriverKind.Hold, MaxAttempts = 1 }.Run(7, new MemoryStore());
        // Seconds adds up over the attempts; if it covered only the last one, the two times would
        // be close.
        Assert.True(run.Seconds > once.Seconds * 2f, $"{run.Seconds} s over three attempts, {once.Seconds} s for the first");
    }
}
