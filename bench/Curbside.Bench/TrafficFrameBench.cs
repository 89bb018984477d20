using BenchmarkDotNet.Attributes;
using Curbside.Game.Driving;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform.Testing;

namespace Curbside.Bench;

/// <summary>
/// One frame of level 60 at its busiest, headless: the cab waits at the start while every crossing
/// of the level sends its traffic and every railway its trains. Each iteration lets the level run
/// for 90 s first, long enough for every spawner to have made its whole mix and both its trains,
/// so the frames measured send pooled traffic again. Targets: under 0.5 ms, nothing allocated but
/// the cars of the level's curving streets, which are made afresh for every trip.
/// </summary>
// Each iteration first runs 90 s of the level: fewer of them, each of many frames.
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(20)]
public class TrafficFrameBench
{
    private HeadlessHost _host = null!;

    [IterationSetup]
    public void StartLevel()
    {
        _host = new HeadlessHost(seed: 60);
        _host.Store.SetInt(StoredKeys.CurrentLevel, 60);
        GameScenes.Register(_host.Engine, new GameOptions { ShowSplash = false });
        _host.LoadScene(GameScenes.GameScene);
        _host.StepSeconds(90f);
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(600)]
    public void BusiestFrame() => _host.Step();
}
