using Curbside.Platform;

namespace Curbside.Game.Scenes;

/// <summary>The app's two scenes: the start scene (build index 0) and the game scene (1).</summary>
public static class GameScenes
{
    public const int StartScene = 0;
    public const int GameScene = 1;

    /// <summary>The options of the running app; the game scene reads them when it builds.</summary>
    public static GameOptions Options { get; private set; } = new();

    public static void Register(Engine engine, GameOptions? options = null)
    {
        Options = options ?? new GameOptions();
        engine.Scenes.Register(StartScene, "Start", StartSceneBuilder.Build);
        engine.Scenes.Register(GameScene, "Game", GameSceneBuilder.Build);
    }
}
