using Curbside.Platform;

namespace Curbside.Game.Scenes;

/// <summary>The app's two scenes: the start scene (build index 0) and the game scene (1).</summary>
public static class GameScenes
{
    public const int StartScene = 0;
    public const int GameScene = 1;

    // Options belong to the engine they were registered with, so a simulation or a test never
    // inherits another run's autoplay or splash setting.
    private static readonly EngineSlot<GameOptions> Options = new();

    /// <summary>The options the engine's scenes were registered with (defaults if none).</summary>
    public static GameOptions OptionsFor(Engine engine) => Options.For(engine) ?? Default;

    private static readonly GameOptions Default = new();

    /// <summary>Copies of each pooled thing made ahead, at each level load, beyond the most ever out at once.</summary>
    public const int SpareCopies = 2;

    public static void Register(Engine engine, GameOptions? options = null)
    {
        Options.Set(engine, options ?? new GameOptions());
        // Traffic, bubbles and fireworks come from the pool; a level that outdoes every earlier
        // one by a copy or two finds them made at its load rather than making them as it plays.
        engine.Pool.Spare = SpareCopies;
        // No contact callback of the game keeps what it is handed.
        engine.Physics.ReuseCollisions = true;
        engine.Scenes.Register(StartScene, "Start", StartSceneBuilder.Build);
        engine.Scenes.Register(GameScene, "Game", GameSceneBuilder.Build);
    }
}
