using Curbside.Game.Driving;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Services;
using Curbside.Platform.Testing;

namespace Curbside.Game.Replays;

/// <summary>
/// Plays a recording headless: a fresh engine with the recording's seed, picture size, clock,
/// network and starting save (in memory), fed the recorded events frame by frame with the game's
/// own drivers switched off, until the end frame or a recorded close.
/// </summary>
public static class ReplaySimulation
{
    /// <param name="configureServices">Plugs stand-in services (ads, browser) before the first scene; the store, clock and network are the recording's.</param>
    public static ReplayOutcome Run(RunRecording recording, Action<Engine, RecordingStart>? configureServices = null)
    {
        var start = recording.Start;
        var store = new MemoryStore();
        var host = new HeadlessHost(start.Seed, start.ViewWidth, start.ViewHeight, new EngineServices { Store = store });
        Prepare(host.Engine, start, store);
        configureServices?.Invoke(host.Engine, start);
        host.TakeSyntheticInput = false;
        GameScenes.Register(host.Engine, new GameOptions { Autoplay = false, ShowSplash = start.Splash });
        host.LoadScene(GameScenes.StartScene);

        long frame = 0;
        while (frame < recording.EndFrame)
        {
            frame++;
            var input = recording.At(frame);
            // The close is the recording's last word; the frame it came in was not played.
            if (input != null && input.Events.Any(e => e.Kind == InputEventKind.Close)) { frame--; break; }
            host.StepWith(input?.Events, input?.Dt ?? start.Step);
            if (host.Engine.QuitRequested) break;
        }
        return Outcome(host.Engine, frame);
    }

    /// <summary>The recording's starting save, clock and network, in an engine about to play it.</summary>
    public static void Prepare(Engine engine, RecordingStart start, IKeyValueStore store)
    {
        start.Restore(store);
        if (start.Level is int level) store.SetInt(StoredKeys.CurrentLevel, level);
        engine.Services.Store = store;
        engine.Services.Clock = new FrameClock(engine, start.ClockUtc, start.UtcOffset);
        engine.Services.Reachability = new FixedReachability { Reachability = start.Network };
    }

    /// <summary>Where a played run stands after <paramref name="frames"/> frames.</summary>
    public static ReplayOutcome Outcome(Engine engine, long frames)
    {
        var store = engine.Services.Store;
        var car = engine.FindWithTag("Car")?.GetComponent<TargetWalker>();
        string result = car == null ? ReplayOutcome.Driving
            : car.LevelComplete ? ReplayOutcome.Finished
            : car.GameOver ? ReplayOutcome.Crashed
            : ReplayOutcome.Driving;
        return new ReplayOutcome(frames, store.GetInt(StoredKeys.CurrentLevel), store.GetInt(StoredKeys.Cash),
            store.GetInt(StoredKeys.GamesPlayed), result);
    }
}
