/*
 * Plays whole levels without a display and checks that the destination's bounds lie inside the
 * camera's view once the last passenger has got out. Each case writes the level and destination
 * count to the store, loads the game scene, silences the traffic and holds the pointer down until
 * everyone has been dropped. The store is filled before the scene loads, so that the level starts
 * from those values.
 */
using Curbside.Game.Driving;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform.Graphics;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Driving;

/// <summary>When the last passenger gets out, the destination stands whole in the view, whichever way the last road runs.</summary>
public class EndingFramingTests
{
    [Theory]
    // Each city's landmark level.
    [InlineData(5, 0, 1080, 1920)]
    [InlineData(12, 0, 1080, 1920)]
    [InlineData(20, 0, 1080, 1920)]
    [InlineData(30, 0, 1080, 1920)]
    [InlineData(40, 0, 1080, 1920)]
    [InlineData(50, 0, 1080, 1920)]
    [InlineData(60, 0, 1080, 1920)]
    [InlineData(70, 0, 1080, 1920)]
    [InlineData(80, 0, 1080, 1920)]
    [InlineData(90, 0, 1080, 1920)]
    [InlineData(5, 0, 1080, 2340)]
    // Ordinary destinations, taken in turn by the stored count.
    [InlineData(1, 0, 1080, 1920)]
    [InlineData(2, 1, 1080, 1920)]
    [InlineData(3, 2, 1080, 1920)]
    [InlineData(4, 3, 1080, 2340)]
    [InlineData(6, 4, 1080, 1920)]
    [InlineData(7, 5, 1080, 1920)]
    [InlineData(8, 6, 1080, 1920)]
    [InlineData(9, 7, 1080, 1920)]
    [InlineData(10, 8, 1080, 1920)]
    [InlineData(11, 9, 1080, 1920)]
    public void The_destination_is_in_full_view_when_the_last_passenger_gets_out(int level, int ordinary, int width, int height)
    {
        // The level doubles as the seed, so a failing case can be replayed exactly.
        var host = new HeadlessHost(seed: (ulong)level, width, height);
        host.Store.SetInt(StoredKeys.CurrentLevel, level);
        host.Store.SetInt(StoredKeys.NormalLocationCount, ordinary);
        GameScenes.Register(host.Engine, new GameOptions { ShowSplash = false });
        host.LoadScene(GameScenes.GameScene);
        host.Step();
        Curbside.Game.Tests.Driving.Traffic.Silence(host);
        host.Step();
        var car = host.FindWithTag("Car")!.GetComponent<TargetWalker>()!;
        host.PointerDown();
        // The list must be non-empty first: with no passengers, zero dropped would equal zero
        // listed and the wait would end at once.
        Assert.True(host.StepUntil(() => car.MenToPickUpList.Count > 0 && car.MenDropped == car.MenToPickUpList.Count, 600f), "never dropped everyone");

        var destination = host.FindWithTag("LastDestination")!.GetComponent<LastDestinationControl>()!;
        var (min, max) = Cam.DestinationBounds(destination);
        var (vmin, vmax) = host.Engine.MainCamera!.VisibleRect(host.Engine.Screen.Aspect);
        // All four edges must hold, and a destination that just touches the edge of the view still
        // counts as inside.
        Assert.True(min.X >= vmin.X && max.X <= vmax.X && min.Y >= vmin.Y && max.Y <= vmax.Y,
            $"destination {min}..{max} outside the view {vmin}..{vmax}; frame {host.Engine.MainCamera!.GetComponent<Cam>()!.FrameOffset} drop {destination.lastDropPosition} car {car.transform.position} follow {host.Engine.MainCamera!.GetComponent<Cam>()!.followCamera} set {destination.set}");
    }
}
