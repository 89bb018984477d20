using Curbside.Game.Scenes;
using Curbside.Platform.Services;

namespace Curbside.Bench;

/// <summary>
/// <c>dotnet run -c Release --project bench/Curbside.Bench -- simulate-heap [LEVELS] [JOBS]</c>:
/// drives levels 1 to LEVELS (default 1800) headless in this one process, as a long session
/// plays level after level, and prints the live heap after a full collection. Target: under 60 MB,
/// so the art caches stay bounded however many levels are played.
/// </summary>
public static class SimulateHeap
{
    public static void Run(string[] args)
    {
        int levels = args.Length > 0 ? int.Parse(args[0]) : 1800;
        int jobs = args.Length > 1 ? int.Parse(args[1]) : 1;
        var started = System.Diagnostics.Stopwatch.StartNew();
        long peak = 0;
        int code = SimulateCommand.Run(1, levels, 1, new MemoryStore(), TextWriter.Null, jobs,
            afterLevel: () => peak = Math.Max(peak, GC.GetTotalMemory(false)));
        long live = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"{levels} levels, {jobs} jobs, exit {code}, {started.Elapsed.TotalSeconds:0.0} s: live heap {live / (1024.0 * 1024.0):0.0} MB, peak before collections {peak / (1024.0 * 1024.0):0.0} MB");
    }
}
