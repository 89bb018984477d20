/*
 * Compares the CabView constants, which content checks rely on, with the view the running game
 * really shows round the cab. The game drives itself for 120 frames, and the distances from the
 * cab to the edges of the view are then measured.
 */
using System.Numerics;
using Curbside.Game.Driving;
using Curbside.Game.Level;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Level;

public class CabViewTests
{
    [Fact]
    public void The_view_the_content_checks_assume_is_the_one_the_camera_keeps_round_the_cab()
    {
        var host = new HeadlessHost(1, width: 540, height: 960);
        host.Store.SetInt(StoredKeys.CurrentLevel, 1);
        GameScenes.Register(host.Engine, new GameOptions { Autoplay = true, ShowSplash = false });
        host.LoadScene(GameScenes.StartScene);
        host.Step(120);
        var camera = host.Engine.MainCamera!;
        var car = host.Engine.FindObjectOfType<TargetWalker>()!;
        Assert.True(camera.GetComponent<Cam>()!.followCamera);
        Vector2 cab = car.transform.position, at = camera.transform.position;
        // The orthographic size is half the visible height, so the view reaches from at.Y - half
        // to at.Y + half.
        float half = camera.orthographicSize;
        // Below the cab the checks may assume a little more than is seen, never less.
        Assert.InRange(CabView.Below - (cab.Y - (at.Y - half)), 0f, 0.1f);
        Assert.InRange(CabView.Above - (at.Y + half - cab.Y), 0f, 0.1f);
        Assert.Equal(CabView.HalfWidth, camera.HalfWidth(host.Engine.Screen.Aspect), 3);
        Assert.Equal(cab.X, at.X, 3);
    }
}
