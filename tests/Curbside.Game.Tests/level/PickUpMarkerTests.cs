/*
 * Plays the real game scene up to the first pick-up and watches the arrow markers. The stored
 * level picks the layout, traffic is silenced, and a held pointer drives the cab to its first
 * stop. Only the arrow of the passenger reached there may fade.
 */
using Curbside.Game.Content;
using Curbside.Game.Driving;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform.Graphics;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Level;

public class PickUpMarkerTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(23)]
    public void Each_waiting_passenger_stands_on_the_sidewalk_beside_a_bobbing_arrow_that_fades_as_the_cab_arrives(int level)
    {
        var host = new HeadlessHost(seed: 5);
        host.Store.SetInt(StoredKeys.CurrentLevel, level);
        GameScenes.Register(host.Engine, new GameOptions { ShowSplash = false });
        host.LoadScene(GameScenes.GameScene);
        host.Step();
        var spawners = new List<CarSpawner>();
        host.Engine.FindObjectsOfType(spawners);
        // Traffic is stopped so that a collision cannot end the drive before the cab reaches the
        // first passenger.
        foreach (var s in spawners) { s.stopSpawningCars = true; s.enabled = false; }
        var trains = new List<TrainSpwaner>();
        host.Engine.FindObjectsOfType(trains);
        foreach (var t in trains) { t.stopSpawningCars = true; t.enabled = false; }
        var car = host.FindWithTag("Car")!.GetComponent<TargetWalker>()!;
        var markers = new List<SpriteDisabler>();
        host.Engine.FindObjectsOfType(markers);
        Assert.Equal(car.MenToPickUpList.Count, markers.Count);

        var first = car.MenToPickUpList[0];
        // The search promises no order matching the passenger list, so the first passenger's arrow
        // is found as the nearest one.
        var marker = markers.OrderBy(m => System.Numerics.Vector2.Distance(m.transform.position, first.transform.position)).First();
        var sr = marker.GetComponent<SpriteRenderer>()!;
        var (mlo, mhi) = sr.WorldBounds();
        var at = first.transform.position;
        Assert.False(at.X >= mlo.X && at.X <= mhi.X && at.Y >= mlo.Y && at.Y <= mhi.Y, "the passenger stands on the arrow");
        var start = marker.transform.localPosition;
        host.Step(15);
        Assert.NotEqual(start, marker.transform.localPosition); // bobbing
        Assert.Equal(1f, sr.color.a);

        host.PointerDown();
        // The pointer stays down while stepping, and stopAction marks the arrival. The fade then
        // gets 0.6 seconds to bring alpha below 0.05.
        Assert.True(host.StepUntil(() => car.stopAction, 60f));
        host.StepSeconds(0.6f);
        Assert.True(sr.color.a < 0.05f, $"the arrow is still there at alpha {sr.color.a}");
        Assert.True(markers.Where(m => m != marker).All(m => m.GetComponent<SpriteRenderer>()!.color.a == 1f));
    }
}
