using Curbside.Game.Driving;
using Curbside.Game.Scenes;
using Curbside.Game.Screens;
using Curbside.Platform.Testing;

namespace Curbside.Bench;

/// <summary>
/// <c>dotnet run -c Release --project bench/Curbside.Bench -- level-allocations [LEVEL] [PASSES]</c>:
/// drives a level (60 by default) to its end with autoplay, then again PASSES times (default 3)
/// in the same engine, and prints the bytes allocated on the game's thread while driving each
/// pass, from the first frame after the build to the finish or the crash. The first pass fills
/// pools and caches; from the second on every pick-up, drop and destroy has been seen once.
/// Target: 0 B after the first pass.
/// </summary>
public static class LevelAllocations
{
    public static void Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0]) : 60;
        int passes = args.Length > 1 ? int.Parse(args[1]) : 3;
        var host = new HeadlessHost(seed: (ulong)level);
        host.Store.SetInt(StoredKeys.CurrentLevel, level);
        GameScenes.Register(host.Engine, new GameOptions { Autoplay = true, ShowSplash = false });
        for (int pass = 0; pass <= passes; pass++)
        {
            host.LoadScene(GameScenes.GameScene);
            TargetWalker? car = null;
            host.StepUntil(() => (car = host.FindWithTag("Car")?.GetComponent<TargetWalker>()) is { IsAlive: true }, 10f);
            if (car == null) { Console.WriteLine("no cab came alive"); return; }
            host.Step();
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            int frames = 0;
            float start = host.Engine.Time.time;
            while (!car.LevelComplete && !car.GameOver && host.Engine.Time.time - start < 600f)
            {
                host.Step();
                frames++;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            string end = car.LevelComplete ? "finished" : car.GameOver ? "crashed" : "stuck";
            Console.WriteLine($"level {level} pass {pass}{(pass == 0 ? " (warm-up)" : "")}: {frames} frames, {end}, {bytes} B allocated while driving");
        }
    }
}
