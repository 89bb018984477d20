/*
 * Routes the first argument to one of two hand-written measurements, or hands all arguments to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Curbside.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // The match is case-sensitive; the mode word is cut off, so "simulate-heap 50" passes on
        // just "50".
        if (args.Length > 0 && args[0] == "simulate-heap")
            SimulateHeap.Run(args[1..]);
        else if (args.Length > 0 && args[0] == "level-allocations")
            LevelAllocations.Run(args[1..]);
        else
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
