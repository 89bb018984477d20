using Curbside.Game.Screens;
using Curbside.Platform;

namespace Curbside.Game.Scenes;

/// <summary>The start scene: one loader that hands over to the game scene.</summary>
public static class StartSceneBuilder
{
    public static void Build(Engine engine)
    {
        new GameObject("Start Scene Loader").AddComponent<StartSceneControl>();
    }
}
