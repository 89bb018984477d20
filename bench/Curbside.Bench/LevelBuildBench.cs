using BenchmarkDotNet.Attributes;
using Curbside.Game.Level;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform.Testing;

namespace Curbside.Bench;

/// <summary>
/// Building level 60 as the game scene's first frame does it: the level catalogue's choice, the
/// whole road assembly with every template instantiated, and the passengers. Target: at most
/// 1.5 ms and 200 KB. A retry or restart builds the same level again, so the street cuts are
/// known here and the dressing's scratch is warm, as they are in the game.
/// </summary>
// One build an iteration (a fresh scene each time), so the iterations themselves must be many.
[MemoryDiagnoser]
[MedianColumn]
[WarmupCount(5)]
[IterationCount(40)]
public class LevelBuildBench
{
    private HeadlessHost _host = null!;
    private GameManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 60);
        _host.Store.SetInt(StoredKeys.CurrentLevel, 60);
        GameScenes.Register(_host.Engine, new GameOptions { ShowSplash = false });
        // Warm: the art caches fill on the first build, and the builders of the templates, each run
        // only a few times per level, reach the JIT's optimised tier after some dozens of builds.
        for (int i = 0; i < 120; i++)
        {
            _host.LoadScene(GameScenes.GameScene);
            _host.Step();
        }
        // The sound effects are made on a worker as the game starts; a player is long past that by
        // a retry, and here the worker would share the core with the builds measured.
        while (!Curbside.Game.Art.GameSounds.EffectsReady) Thread.Sleep(5);
    }

    /// <summary>A freshly loaded game scene, whose first frame has not yet run.</summary>
    [IterationSetup]
    public void FreshScene()
    {
        _host.LoadScene(GameScenes.GameScene);
        _manager = _host.Find<GameManager>()!;
        // No frame runs between the builds here, and a frame is what lets go of the tweens of the
        // scene just destroyed: without this pass they pile up, and the level-end panel's reset,
        // which looks its own tweens up among them all, slows down build after build.
        _host.Engine.Tweens.Update(0f, 0f);
        // The previous scene's objects are garbage now; collecting them belongs to the scene load,
        // not to the level build measured here.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark]
    public int BuildLevel60()
    {
        _manager.LG!.generateRoadMap();
        return _manager.RG!.transform.childCount;
    }
}
