using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Curbside.App.Desktop;

/// <summary>
/// Frame timings for tuning the renderer, switched on by CURBSIDE_FRAME_STATS (1, or the number
/// of frames to keep, 600 by default). It records the whole frame and the drawing part of it
/// (the renderer plus the buffer swap, where a software GL does its rasterising), and on exit
/// prints the mean, 95th percentile and worst of the last frames to stderr. While it runs the
/// frame rate is not capped, so the figures are the work done, not the wait for the next tick.
/// CURBSIDE_FRAME_STATS_SLOWEST=N also lists the N slowest of those frames with what went on in
/// each: the update, the renderer's own work and the swap apart, textures rasterised and uploaded,
/// collections and their pause, and how many pixels were filled with and without blending.
/// </summary>
internal sealed class FrameStats
{
    public const string Variable = "CURBSIDE_FRAME_STATS";
    public const string SlowestVariable = "CURBSIDE_FRAME_STATS_SLOWEST";
    public const string CsvVariable = "CURBSIDE_FRAME_STATS_CSV";

    /// <summary>What one frame did, beside its times.</summary>
    internal struct Work
    {
        public int Draws;
        public int Uploads;
        public long UploadBytes;
        /// <summary>Pictures rasterised on the main thread (not ahead on a worker).</summary>
        public int Rasterised;
        /// <summary>Screen pixels covered by blended and by unblended draws.</summary>
        public double BlendedPixels, SolidPixels;
        public int Particles;
    }

    internal struct Sample
    {
        public long Frame;
        public double Whole, Update, Render, Present;
        /// <summary>The oldest generation collected during the frame, or -1 for none.</summary>
        public int Collected;
        public double PauseMs;
        public Work Work;
    }

    private readonly Sample[] _samples;
    private readonly int _slowest;
    private int _count;
    private long _frameStart, _drawStart, _renderEnd;
    private readonly int[] _collectionsAtStart = new int[3];
    private TimeSpan _pauseAtStart;

    internal FrameStats(int keep, int slowest = 0, string? csv = null)
    {
        _samples = new Sample[keep];
        _slowest = slowest;
        _csv = csv;
    }

    private readonly string? _csv;

    /// <summary>The stats the environment asks for, or null when it asks for none.</summary>
    public static FrameStats? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(value) || value == "0") return null;
        int keep = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 1 ? n : 600;
        int slowest = int.TryParse(Environment.GetEnvironmentVariable(SlowestVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) && s > 0 ? s : 0;
        var csv = Environment.GetEnvironmentVariable(CsvVariable);
        return new FrameStats(keep, slowest, string.IsNullOrWhiteSpace(csv) ? null : csv);
    }

    public void BeginFrame()
    {
        for (int g = 0; g < 3; g++) _collectionsAtStart[g] = GC.CollectionCount(g);
        _pauseAtStart = GC.GetTotalPauseDuration();
        _frameStart = Stopwatch.GetTimestamp();
        _drawStart = _renderEnd = 0;
    }

    public void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    /// <summary>The renderer has issued the frame; what follows until the frame ends is mostly the swap.</summary>
    public void EndRender() => _renderEnd = Stopwatch.GetTimestamp();

    public void EndFrame(long frame, in Work work)
    {
        long now = Stopwatch.GetTimestamp();
        long drawStart = _drawStart != 0 ? _drawStart : now;
        long renderEnd = _renderEnd != 0 ? _renderEnd : drawStart;
        Record(new Sample
        {
            Frame = frame,
            Whole = Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds,
            Update = Stopwatch.GetElapsedTime(_frameStart, drawStart).TotalMilliseconds,
            Render = Stopwatch.GetElapsedTime(drawStart, renderEnd).TotalMilliseconds,
            Present = Stopwatch.GetElapsedTime(renderEnd, now).TotalMilliseconds,
            Collected = OldestCollected(),
            PauseMs = (GC.GetTotalPauseDuration() - _pauseAtStart).TotalMilliseconds,
            Work = work,
        });
    }

    private int OldestCollected()
    {
        for (int g = 2; g >= 0; g--)
            if (GC.CollectionCount(g) != _collectionsAtStart[g]) return g;
        return -1;
    }

    internal void Record(in Sample sample)
    {
        _samples[_count % _samples.Length] = sample;
        _count++;
    }

    public string Summary()
    {
        int n = Math.Min(_count, _samples.Length);
        if (n == 0) return "frame stats: no frames";
        var ic = CultureInfo.InvariantCulture;
        var whole = new double[n];
        var draw = new double[n];
        double meanDraws = 0;
        for (int i = 0; i < n; i++)
        {
            whole[i] = _samples[i].Whole;
            draw[i] = _samples[i].Render + _samples[i].Present;
            meanDraws += _samples[i].Work.Draws;
        }
        meanDraws /= n;
        var text = new StringBuilder(string.Format(ic,
            "frame stats over the last {0} of {1} frames: draw mean {2:0.00} ms, p95 {3:0.00} ms, max {4:0.00} ms; " +
            "whole frame mean {5:0.00} ms, p50 {6:0.00} ms, p95 {7:0.00} ms, p99 {8:0.00} ms, max {9:0.00} ms; {10:0} draws a frame",
            n, _count, Mean(draw), Percentile(draw, n, 0.95), Max(draw),
            Mean(whole), Percentile(whole, n, 0.50), Percentile(whole, n, 0.95), Percentile(whole, n, 0.99), Max(whole), meanDraws));
        if (_slowest > 0) AppendSlowest(text, n);
        if (_csv != null) WriteCsv(_csv, n);
        return text.ToString();
    }

    /// <summary>Every kept frame, oldest first, one line each, for plotting a run.</summary>
    private void WriteCsv(string path, int n)
    {
        var ic = CultureInfo.InvariantCulture;
        var text = new StringBuilder("frame,whole,update,render,swap,draws,uploads,uploadBytes,rasterised,collected,pauseMs,blendedPixels,solidPixels,particles\n");
        for (int k = 0; k < n; k++)
        {
            ref readonly var s = ref _samples[(_count - n + k) % _samples.Length];
            ref readonly var w = ref s.Work;
            text.Append(string.Format(ic, "{0},{1:0.000},{2:0.000},{3:0.000},{4:0.000},{5},{6},{7},{8},{9},{10:0.000},{11:0},{12:0},{13}\n",
                s.Frame, s.Whole, s.Update, s.Render, s.Present, w.Draws, w.Uploads, w.UploadBytes, w.Rasterised, s.Collected, s.PauseMs,
                w.BlendedPixels, w.SolidPixels, w.Particles));
        }
        try { File.WriteAllText(path, text.ToString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"curbside: could not write the frame stats to '{path}': {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    private void AppendSlowest(StringBuilder text, int n)
    {
        var ic = CultureInfo.InvariantCulture;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) => _samples[b].Whole.CompareTo(_samples[a].Whole));
        text.AppendLine();
        text.Append("slowest frames: frame whole = update + render + swap ms | draws, uploads (MB), rasterised here, oldest generation collected (pause ms), blended + solid Mpx, particles");
        foreach (int i in order.AsSpan(0, Math.Min(_slowest, n)))
        {
            ref readonly var s = ref _samples[i];
            ref readonly var w = ref s.Work;
            text.AppendLine();
            text.Append(string.Format(ic,
                "slow {0,6} {1,7:0.00} = {2,6:0.00} + {3,6:0.00} + {4,6:0.00} | {5,3} draws, {6} up ({7:0.0}), {8} here, {9} ({10:0.0}), {11:0.00} + {12:0.00} Mpx, {13} particles",
                s.Frame, s.Whole, s.Update, s.Render, s.Present, w.Draws, w.Uploads, w.UploadBytes / 1048576.0, w.Rasterised,
                s.Collected < 0 ? "no gc" : "gc" + s.Collected.ToString(ic), s.PauseMs, w.BlendedPixels / 1e6, w.SolidPixels / 1e6, w.Particles));
        }
    }

    private static double Mean(double[] values)
    {
        double sum = 0;
        foreach (double v in values) sum += v;
        return sum / values.Length;
    }

    private static double Max(double[] values)
    {
        double max = 0;
        foreach (double v in values) max = Math.Max(max, v);
        return max;
    }

    internal static double Percentile(double[] values, int n, double p)
    {
        var sorted = values[..n];
        Array.Sort(sorted);
        int index = Math.Clamp((int)Math.Ceiling(p * n) - 1, 0, n - 1);
        return sorted[index];
    }
}
