using System.Runtime.ExceptionServices;
using Curbside.Game.Driving;
using Curbside.Platform.Services;

namespace Curbside.Game.Scenes;

/// <summary>
/// <c>curbside simulate</c>: drives each level of the range headless with autoplay, retrying a
/// crashed level, and prints one JSON line per level, then a summary line with the totals and the
/// wall-clock time. Exit 0 when every level finished, 1 otherwise.
/// </summary>
public static class SimulateCommand
{
    /// <summary>
    /// Drives levels <paramref name="from"/> to <paramref name="to"/>, up to <paramref name="jobs"/>
    /// at a time, each in its own engine and each from <paramref name="store"/> as it stood at the
    /// start, so a level's line is the same whatever the number of jobs. Lines come in level order;
    /// each level's changes reach the store in that order too (earnings add up), and
    /// <paramref name="afterLevel"/> (a flush) runs after each, so a stopped run keeps what it finished.
    /// </summary>
    public static int Run(int from, int to, ulong seed, IKeyValueStore store, TextWriter output, int jobs = 1, Action? afterLevel = null,
        DriverKind driver = DriverKind.Smart)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var simulation = new LevelSimulation { Seed = seed, Driver = driver };
        var start = new StartingSave(store);
        // Counted in long: a range may end at the largest level a save can hold.
        long count = (long)to - from + 1;
        int finished = 0, crashed = 0, stuck = 0, crashes = 0;
        double seconds = 0;
        foreach (var (run, save) in Drive(from, count, Math.Max(1, jobs), level =>
        {
            var save = new LevelSave(start);
            return (simulation.Run(level, save), save);
        }))
        {
            start.WriteBack(save, afterLevel);
            output.WriteLine(run.ToJson());
            output.Flush();
            crashes += run.Crashes;
            seconds += run.Seconds;
            switch (run.Result)
            {
                case LevelRunResult.Finished: finished++; break;
                case LevelRunResult.Crashed: crashed++; break;
                default: stuck++; break;
            }
        }
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{{\"levels\":{count},\"finished\":{finished},\"crashed\":{crashed},\"stuck\":{stuck},\"crashes\":{crashes},\"seconds\":{seconds:0.0},\"wallSeconds\":{wall.Elapsed.TotalSeconds:0.00}}}"));
        return finished == count ? 0 : 1;
    }

    /// <summary>
    /// The results of <paramref name="drive"/> for <paramref name="count"/> levels from
    /// <paramref name="from"/>, in level order, worked out on up to <paramref name="jobs"/> threads.
    /// Workers take levels in order and stay at most a few levels ahead of the one being read, so a
    /// long range holds only a handful of finished results at a time.
    /// </summary>
    private static IEnumerable<T> Drive<T>(int from, long count, int jobs, Func<int, T> drive)
    {
        if (jobs == 1 || count == 1)
        {
            for (long i = 0; i < count; i++) yield return drive((int)(from + i));
            yield break;
        }
        var results = new Dictionary<long, T>();
        var gate = new object();
        long next = 0, reading = 0;
        Exception? failure = null;
        int ahead = jobs * 2;
        void Work()
        {
            while (true)
            {
                long i;
                lock (gate)
                {
                    while (next < count && next - reading >= ahead && failure == null) Monitor.Wait(gate);
                    if (next >= count || failure != null) return;
                    i = next++;
                }
                try
                {
                    var result = drive((int)(from + i));
                    lock (gate) { results[i] = result; Monitor.PulseAll(gate); }
                }
                catch (Exception e)
                {
                    lock (gate) { failure ??= e; Monitor.PulseAll(gate); }
                    return;
                }
            }
        }
        var workers = new Thread[(int)Math.Min(jobs, count)];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(Work) { IsBackground = true, Name = $"simulate {w + 1}" };
            workers[w].Start();
        }
        try
        {
            for (long i = 0; i < count; i++)
            {
                T result;
                lock (gate)
                {
                    while (!results.ContainsKey(i) && failure == null) Monitor.Wait(gate);
                    if (!results.Remove(i, out result!)) ExceptionDispatchInfo.Throw(failure!);
                    reading = i + 1;
                    Monitor.PulseAll(gate);
                }
                yield return result;
            }
        }
        finally
        {
            lock (gate) { failure ??= new OperationCanceledException(); Monitor.PulseAll(gate); }
            foreach (var worker in workers) worker.Join();
        }
    }
}
