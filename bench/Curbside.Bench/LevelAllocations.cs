using Curbside.Game.Driving;
using Curbside.Game.Garage;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Audio;
using Curbside.Platform.Services;
using Curbside.Platform.Testing;

namespace Curbside.Bench;

/// <summary>
/// <c>dotnet run -c Release --project bench/Curbside.Bench -- level-allocations [LEVEL] [PASSES] [--where]</c>:
/// drives a level (60 by default) to its end with autoplay, then again PASSES times (default 3)
/// in the same engine, and prints the bytes allocated on the game's thread while driving each
/// pass: from the first frame after the build, through a second chance after a crash, to the
/// level-end panel's big button, with the fireworks going off (see <see cref="AfterEnd"/>). The first pass fills
/// pools and caches; from the second on every pick-up, drop, destroy, crash, fireworks show and
/// level end has been seen once. Target: 0 B after the first pass.
/// With <c>--where</c> each pass after the first also names the parts of the frame that
/// allocated (behaviour and hook, contact callback, delayed call, tweens, physics), largest first.
/// </summary>
public static class LevelAllocations
{
    /// <summary>
    /// Seconds the level-end panel's last stage is watched, the cash counting up and the fireworks
    /// going off: less than the autoplay waits before it taps the big button and the scene reloads.
    /// </summary>
    public const float AfterEnd = 2.5f;

    public static void Run(string[] args)
    {
        bool where = args.Contains("--where");
        var numbers = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        int level = numbers.Length > 0 ? int.Parse(numbers[0]) : 60;
        int passes = numbers.Length > 1 ? int.Parse(numbers[1]) : 3;
        var host = new HeadlessHost(seed: (ulong)level);
        host.Store.SetInt(StoredKeys.CurrentLevel, level);
        GameScenes.Register(host.Engine, new GameOptions { Autoplay = true, ShowSplash = false });
        var probe = new AllocationProbe();
        var laterPasses = new List<long>();
        for (int pass = 0; pass <= passes; pass++)
        {
            // Every pass drives the same level: the finish stores the next one.
            host.Store.SetInt(StoredKeys.CurrentLevel, level);
            var load = System.Diagnostics.Stopwatch.StartNew();
            host.LoadScene(GameScenes.GameScene);
            double loadMs = load.Elapsed.TotalMilliseconds;
            TargetWalker? car = null;
            host.StepUntil(() => (car = host.FindWithTag("Car")?.GetComponent<TargetWalker>()) is { IsAlive: true }, 10f);
            if (car == null) { Console.WriteLine("no cab came alive"); return; }
            host.Step();
            // The silent headless audio and ads list what they played; a list kept from pass to pass
            // grows no more once it has held a level's, as a real device lists nothing.
            if (host.Services.Audio is NullAudio audio)
            {
                audio.Played.Clear();
                // Room for a long level's sounds from the start: the list is the headless
                // audio's own record, not the game's.
                if (audio.Played.Capacity < 16384) audio.Played.Capacity = 16384;
            }
            (host.Services.Ads as NullAdvertising)?.Shown.Clear();
            // The sound effects are made on a worker as the game starts; one asked for before it
            // is done is made on the spot. A player is long past that by a second level.
            while (!Curbside.Game.Art.GameSounds.EffectsReady) Thread.Sleep(5);
            GC.Collect();
            probe.Clear();
            host.Engine.Probe = where && pass > 0 ? probe : null;
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            int frames = 0;
            float start = host.Engine.Time.time, shown = 0f;
            GameOverPanelControl? panel = null;
            // On through a second chance, to the panel's last stage, and stopped before the
            // autoplay's tap on the big button reloads the scene.
            while (car.IsAlive && shown < AfterEnd && host.Engine.Time.time - start < 600f)
            {
                // The VIP offer that opens after the fourth level end waits for a tap the autoplay
                // never gives; a player who turns it down drives on.
                if (VIPPanelControl.Instance is { IsAlive: true, gameObject.activeSelf: true } offer) offer.gameObject.SetActive(false);
                host.Step();
                frames++;
                panel ??= GameCanvasControl.Instance?.GOPC?.GetComponent<GameOverPanelControl>();
                if (panel is { Stage: LevelEndStage.CompleteButton or LevelEndStage.RestartButton }) shown += host.FrameTime;
            }
            string end = car.LevelComplete ? "finished" : car.GameOver ? "crashed" : "stuck";
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            collections = GC.CollectionCount(0) - collections;
            host.Engine.Probe = null;
            if (pass > 0) laterPasses.Add(bytes);
            Console.WriteLine($"level {level} pass {pass}{(pass == 0 ? " (warm-up)" : "")}: {frames} frames, {end}, {bytes} B allocated while driving ({collections} collections; loaded, with the pool's spare copies, in {loadMs:F1} ms)");
            if (where && pass > 0 && bytes > 0)
            {
                foreach (var (part, b) in probe.Report().Take(15)) Console.WriteLine($"    {b,9} B  {part}");
                long rest = bytes - probe.Total;
                if (rest != 0) Console.WriteLine($"    {rest,9} B  (outside the engine's frame parts: the host, the engine between parts)");
            }
        }
        if (laterPasses.Count > 0)
        {
            laterPasses.Sort();
            Console.WriteLine($"median after the first pass: {laterPasses[laterPasses.Count / 2]} B over {laterPasses.Count} passes");
        }
    }
}
