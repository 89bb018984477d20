using BenchmarkDotNet.Attributes;
using Curbside.Game.Driving;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform.Testing;

namespace Curbside.Bench;

/// <summary>
/// One frame of a running level 60 in the real game scene, headless, with the finger held: one
/// fixed step (speed model, movement, physics and contacts) plus the frame's updates, tweens and
/// late updates. Each iteration starts the level afresh and drives it until the first passenger
/// has been carried, so the frames measured include the thank-you bubble and the skid marks laid
/// on the way.
/// </summary>
// Each iteration is a fresh level driven to its first drop: enough of them that the median is the
// optimised code's, not the first frames after the JIT.
[MemoryDiagnoser]
[WarmupCount(6)]
[IterationCount(30)]
public class DrivingFrameBench
{
    private HeadlessHost _host = null!;

    [IterationSetup]
    public void StartLevel()
    {
        _host = new HeadlessHost(seed: 60);
        _host.Store.SetInt(StoredKeys.CurrentLevel, 60);
        GameScenes.Register(_host.Engine, new GameOptions { Autoplay = true, ShowSplash = false });
        _host.LoadScene(GameScenes.GameScene);
        _host.PointerDown();
        _host.StepUntil(() => _host.FindWithTag("Car")?.GetComponent<TargetWalker>() is { MenDropped: > 0 }, 120f);
        _host.Step(30);
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(240)]
    public void RunningFrame() => _host.Step();
}
