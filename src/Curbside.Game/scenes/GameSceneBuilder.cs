using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Game.Scenes;

/// <summary>
/// The game scene, built anew for every level and retry. The level's own objects (session
/// bootstrap, road, passengers, HUD) are added by <see cref="BuildLevel"/>.
/// </summary>
public static partial class GameSceneBuilder
{
    /// <summary>
    /// Where the camera waits: above the waiting cab, so the cab stands in the lower part of the
    /// view under the city title, and, since the camera keeps the offset it has when the cab
    /// crosses the start line, the cab drives the whole level with the road ahead in sight.
    /// </summary>
    public static readonly System.Numerics.Vector2 CameraStart = new(0f, 5f);

    public static void Build(Engine engine)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().orthographicSize = 8f;
        cam.transform.position = CameraStart;

        var device = new GameObject("Device Support");
        device.AddComponent<DeviceSupport>();
        // Both live for the whole run: the copies made by later loads remove themselves.
        new GameObject("SDK Manager").AddComponent<Services.SDKManager>();
        new GameObject("Leader Board Manager").AddComponent<Services.LeaderBoardManager>();
        if (GameScenes.OptionsFor(engine).ShowSplash) SplashBuilder.Build(device);

        BuildLevel(engine, cam);
        PauseMenuBuilder.Build(engine);
    }

    /// <summary>Adds the level's objects to the scene.</summary>
    static partial void BuildLevel(Engine engine, GameObject camera);
}
