using System.Diagnostics;
using System.Globalization;

namespace Curbside.App.Desktop;

/// <summary>
/// Frame timings for tuning the renderer, switched on by CURBSIDE_FRAME_STATS (1, or the number
/// of frames to keep, 600 by default). It records the whole frame and the drawing part of it
/// (the renderer plus the buffer swap, where a software GL does its rasterising), and on exit
/// prints the mean, 95th percentile and worst of the last frames to stderr. While it runs the
/// frame rate is not capped, so the figures are the work done, not the wait for the next tick.
/// </summary>
internal sealed class FrameStats
{
    public const string Variable = "CURBSIDE_FRAME_STATS";

    private readonly double[] _frame;
    private readonly double[] _draw;
    private readonly int[] _draws;
    private int _count;
    private long _frameStart, _drawStart;

    private FrameStats(int keep)
    {
        _frame = new double[keep];
        _draw = new double[keep];
        _draws = new int[keep];
    }

    /// <summary>The stats the environment asks for, or null when it asks for none.</summary>
    public static FrameStats? FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(value) || value == "0") return null;
        int keep = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 1 ? n : 600;
        return new FrameStats(keep);
    }

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    public void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    public void EndFrame(int drawCalls)
    {
        long now = Stopwatch.GetTimestamp();
        int slot = _count % _frame.Length;
        _frame[slot] = Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds;
        _draw[slot] = Stopwatch.GetElapsedTime(_drawStart, now).TotalMilliseconds;
        _draws[slot] = drawCalls;
        _count++;
    }

    public string Summary()
    {
        int n = Math.Min(_count, _frame.Length);
        if (n == 0) return "frame stats: no frames";
        var ic = CultureInfo.InvariantCulture;
        double meanDraws = 0;
        for (int i = 0; i < n; i++) meanDraws += _draws[i];
        meanDraws /= n;
        return string.Format(ic,
            "frame stats over the last {0} of {1} frames: draw mean {2:0.00} ms, p95 {3:0.00} ms, max {4:0.00} ms; " +
            "whole frame mean {5:0.00} ms, p50 {6:0.00} ms, p95 {7:0.00} ms, p99 {8:0.00} ms, max {9:0.00} ms; {10:0} draws a frame",
            n, _count, Mean(_draw, n), Percentile(_draw, n, 0.95), Max(_draw, n),
            Mean(_frame, n), Percentile(_frame, n, 0.50), Percentile(_frame, n, 0.95), Percentile(_frame, n, 0.99), Max(_frame, n), meanDraws);
    }

    private static double Mean(double[] values, int n)
    {
        double sum = 0;
        for (int i = 0; i < n; i++) sum += values[i];
        return sum / n;
    }

    private static double Max(double[] values, int n)
    {
        double max = 0;
        for (int i = 0; i < n; i++) max = Math.Max(max, values[i]);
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
