using Curbside.Game.Driving;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Level;

/// <summary>The car can drive each city's road from the start to the finish, picking up and dropping everyone.</summary>
public class DriveThroughTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(34)]
    [InlineData(60)]
    public void A_held_finger_drives_the_level_to_its_finish(int level)
    {
        var host = new HeadlessHost(seed: (ulong)level);
        host.Store.SetInt(StoredKeys.CurrentLevel, level);
        GameScenes.Register(host.Engine, new GameOptions { ShowSplash = false });
        host.LoadScene(GameScenes.GameScene);
        host.Step();
        // This is about the road, not the traffic: every crossing is silenced before the run.
        Curbside.Game.Tests.Driving.Traffic.Silence(host);
        host.Step(4);
        var car = host.FindWithTag("Car")!.GetComponent<TargetWalker>()!;
        host.PointerDown();
        Assert.True(host.StepUntil(() => car.LevelComplete || car.GameOver, 900f), "the car never reached the finish");
        Assert.True(car.LevelComplete);
        Assert.Equal(car.MenToPickUpList.Count, car.MenDropped);
        Assert.Equal(level + 1, host.Store.GetInt(StoredKeys.CurrentLevel));
    }
}
