/*
 * Plays whole levels with LevelSimulation and checks both the returned run and what it saved in
 * the MemoryStore. Beyond the sweep over the level table, it covers extreme saved values,
 * repeatability for a fixed seed, and the time limit.
 */
using Curbside.Game.Content;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform.Services;

namespace Curbside.Game.Tests.Scenes;

public class AllLevelsTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // Levels count from 1, so LevelCount itself is included.
        for (int level = 1; level <= LevelTable.LevelCount; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autoplay_drives_the_level_from_the_start_scene_to_the_finish_stopping_for_every_passenger(int level)
    {
        var store = new MemoryStore();
        var run = new LevelSimulation { Seed = 7 }.Run(level, store);

        int passengers = LevelTable.Size[level - 1].Passengers;
        Assert.True(run.IsFinished, run.ToJson());
        Assert.Equal(passengers, run.Passengers);
        Assert.Equal(passengers, run.Delivered);
        // Each passenger takes two stops, one to get in and one to get out.
        Assert.Equal(2 * passengers, run.Stops);
        Assert.Equal(0, run.OnTheMove);
        Assert.Equal(level + 1, store.GetInt(StoredKeys.CurrentLevel));
        // Every fare is 15 to 44, tripled at a landmark.
        Assert.InRange(run.Cash, 15 * passengers, 3 * 44 * passengers);
    }

    [Fact]
    public void The_largest_level_a_save_can_hold_is_played_and_finishing_it_does_not_wrap_to_a_negative_level()
    {
        var store = new MemoryStore();
        var run = new LevelSimulation().Run(int.MaxValue, store);
        Assert.True(run.IsFinished, run.ToJson());
        // The level stays at the top value, where adding one would wrap to int.MinValue.
        Assert.Equal(int.MaxValue, store.GetInt(StoredKeys.CurrentLevel));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-7)]
    public void A_hand_edited_destination_index_starts_over_instead_of_wrapping_negative(int stored)
    {
        var store = new MemoryStore();
        store.SetInt(StoredKeys.NormalLocationCount, stored);
        // This leaves room for only 3 more, less than the smallest fare of 15, so the run must hit
        // the ceiling and cash has to stay at int.MaxValue.
        store.SetInt(StoredKeys.Cash, int.MaxValue - 3);
        var run = new LevelSimulation { Seed = 7 }.Run(2, store);
        Assert.True(run.IsFinished, run.ToJson());
        Assert.Equal(0, store.GetInt(StoredKeys.NormalLocationCount));
        Assert.Equal(int.MaxValue, store.GetInt(StoredKeys.Cash));
    }

    [Fact]
    public void The_same_seed_drives_a_level_the_same_way_twice()
    {
        // Each run gets its own store, because a run saves cash and progress that the next would
        // otherwise start from.
        var first = new LevelSimulation { Seed = 5 }.Run(8, new MemoryStore());
        var second = new LevelSimulation { Seed = 5 }.Run(8, new MemoryStore());
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_level_not_finished_in_time_counts_as_stuck_and_says_where_the_cab_was()
    {
        var store = new MemoryStore();
        var run = new LevelSimulation { TimeLimit = 3f }.Run(20, store);
        Assert.Equal(LevelRunResult.Stuck, run.Result);
        // Time advances in whole frames, so the run may end slightly past the limit.
        Assert.InRange(run.Seconds, 3f, 3.1f);
        Assert.Equal(20, store.GetInt(StoredKeys.CurrentLevel));
        Assert.Contains("\"result\":\"stuck\"", run.ToJson());
        Assert.Contains("\"piece\":", run.ToJson());
        Assert.True(run.Position.Y > 0f);
    }
}
