namespace Curbside.Platform.Graphics.Vector;

/// <summary>
/// The large working buffers of rasterising, kept for the next picture instead of dropped. Made
/// afresh for every picture, they sent the collector into a full collection every second or so
/// while scenery was rasterised ahead of the camera, and each of those paused the game. Buffers
/// go back here after use, up to <see cref="KeepBytes"/> in all; thread-safe, as the pictures
/// are painted on worker threads. A big picture is painted in bands of rows, so one picture needs
/// a few megabytes at most and a few pictures' worth is kept: kept buffers are resident memory
/// all the same, and a start-up that paints a dozen pictures side by side must not keep them all.
/// </summary>
internal static class RasterScratch
{
    public const long KeepBytes = 8L << 20;

    /// <summary>Buffers shorter than this are ordinary small allocations, not worth keeping.</summary>
    public const int MinLength = 1 << 16;

    private static readonly List<float[]> Free = new();
    private static long _kept;

    /// <summary>A buffer of at least <paramref name="length"/> floats whose first <paramref name="length"/> are zero.</summary>
    public static float[] Rent(int length)
    {
        if (length >= MinLength)
        {
            float[]? found = null;
            lock (Free)
            {
                int best = -1;
                // No more than twice the need, so a small picture does not take the buffer a big one wants.
                for (int i = 0; i < Free.Count; i++)
                {
                    int n = Free[i].Length;
                    if (n >= length && n <= 2L * length && (best < 0 || n < Free[best].Length)) best = i;
                }
                if (best >= 0)
                {
                    found = Free[best];
                    Free.RemoveAt(best);
                    _kept -= found.Length * 4L;
                }
            }
            if (found != null)
            {
                Array.Clear(found, 0, length);
                return found;
            }
        }
        return SpriteRasterizer.Zeroed<float>(length);
    }

    /// <summary>Hands a buffer back; it is dropped when it is small or the store is full.</summary>
    public static void Return(float[] buffer)
    {
        if (buffer.Length < MinLength) return;
        lock (Free)
        {
            if (_kept + buffer.Length * 4L > KeepBytes) return;
            Free.Add(buffer);
            _kept += buffer.Length * 4L;
        }
    }

    /// <summary>Bytes held for the next pictures.</summary>
    public static long KeptBytes
    {
        get { lock (Free) return _kept; }
    }
}
