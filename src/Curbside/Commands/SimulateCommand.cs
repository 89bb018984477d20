using Curbside.App.Cli;
using Curbside.App.Store;
using Curbside.Game.Scenes;
using Curbside.Platform.Services;

namespace Curbside.App.Commands;

/// <summary>
/// <c>curbside simulate</c>: drives each level of the range headless with autoplay and prints one
/// JSON line per level, then a summary line. Exit 0 when every level finished, 1 otherwise.
/// </summary>
public static class SimulateCommand
{
    public static int Run(SimulateOptions options, TextWriter output, TextWriter error)
    {
        SqliteStore? save = options.DataDir != null ? SqliteStore.Open(options.DataDir, error.WriteLine) : null;
        try
        {
            IKeyValueStore store = save != null ? save : new MemoryStore();
            var simulation = new LevelSimulation { Seed = options.Seed ?? 1 };
            int finished = 0, crashed = 0, stuck = 0;
            // Counted in long: a range may end at the largest level a save can hold.
            for (long level = options.Levels.From; level <= options.Levels.To; level++)
            {
                var run = simulation.Run((int)level, store);
                save?.Flush();
                output.WriteLine(run.ToJson());
                output.Flush();
                switch (run.Result)
                {
                    case LevelRunResult.Finished: finished++; break;
                    case LevelRunResult.Crashed: crashed++; break;
                    default: stuck++; break;
                }
            }
            long count = (long)options.Levels.To - options.Levels.From + 1;
            output.WriteLine($"{{\"levels\":{count},\"finished\":{finished},\"crashed\":{crashed},\"stuck\":{stuck}}}");
            return finished == count ? CurbsideCommandLine.ExitOk : CurbsideCommandLine.ExitFailed;
        }
        finally
        {
            save?.Dispose();
        }
    }
}
