/*
 * Runs level one from the start scene to the finish with a single press that is never released.
 * The waits follow the order of play: the car appears, the first passenger boards and gets out,
 * and the level completes. Only then are the totals and the stored next level compared.
 */
using Curbside.Game.Driving;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Driving;

public class LevelDriveTests
{
    [Fact]
    public void Holding_the_finger_drives_level_one_from_the_start_scene_to_the_finish()
    {
        var host = new HeadlessHost(seed: 11);
        GameScenes.Register(host.Engine, new GameOptions { ShowSplash = false });
        host.LoadScene(GameScenes.StartScene);
        Assert.True(host.StepUntil(() => host.FindWithTag("Car") != null, 10f));
        host.Step(5);
        // This is about the drive and the passengers; the traffic has tests of its own.
        Traffic.Silence(host);
        host.Step();
        var car = host.FindWithTag("Car")!.GetComponent<TargetWalker>()!;
        Assert.Equal(0f, car.m_speed); // waiting for the first press
        int passengers = car.MenToPickUpList.Count;
        Assert.True(passengers > 0);

        host.PointerDown();
        Assert.True(host.StepUntil(() => car.menPicked == 1, 60f), "the first passenger never boarded");
        Assert.True(host.StepUntil(() => car.MenDropped == 1, 60f), "the first passenger never got out");
        // The range spans the lowest plain fare, 15, to the highest one tripled, 3 × 44 = 132.
        Assert.InRange(host.Store.GetInt(StoredKeys.Cash), 15, 132);
        Assert.True(host.StepUntil(() => car.LevelComplete, 240f), "the car never reached the finish");

        Assert.Equal(passengers, car.menPicked);
        Assert.Equal(passengers, car.MenDropped);
        Assert.Equal(2, host.Store.GetInt(StoredKeys.CurrentLevel));
        Assert.False(car.GameOver);
    }
}
