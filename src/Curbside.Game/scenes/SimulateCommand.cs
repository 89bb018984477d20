using Curbside.Platform.Services;

namespace Curbside.Game.Scenes;

/// <summary>
/// <c>curbside simulate</c>: drives each level of the range headless with autoplay and prints one
/// JSON line per level, then a summary line. Exit 0 when every level finished, 1 otherwise.
/// </summary>
public static class SimulateCommand
{
    /// <summary>
    /// Drives levels <paramref name="from"/> to <paramref name="to"/> on <paramref name="store"/>;
    /// <paramref name="afterLevel"/> runs once each level's line is written, so a save on disk keeps
    /// every finished level even if the run is stopped.
    /// </summary>
    public static int Run(int from, int to, ulong seed, IKeyValueStore store, TextWriter output, Action? afterLevel = null)
    {
        var simulation = new LevelSimulation { Seed = seed };
        int finished = 0, crashed = 0, stuck = 0;
        // Counted in long: a range may end at the largest level a save can hold.
        for (long level = from; level <= to; level++)
        {
            var run = simulation.Run((int)level, store);
            afterLevel?.Invoke();
            output.WriteLine(run.ToJson());
            output.Flush();
            switch (run.Result)
            {
                case LevelRunResult.Finished: finished++; break;
                case LevelRunResult.Crashed: crashed++; break;
                default: stuck++; break;
            }
        }
        long count = (long)to - from + 1;
        output.WriteLine($"{{\"levels\":{count},\"finished\":{finished},\"crashed\":{crashed},\"stuck\":{stuck}}}");
        return finished == count ? 0 : 1;
    }
}
