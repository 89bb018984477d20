using System.Runtime.InteropServices;

namespace Curbside.Platform.Graphics.Vector;

/// <summary>
/// A large working buffer of rasterising, outside the managed heap. Scenery is rasterised ahead of
/// the camera on several workers at once, a few megabytes of floats each: as arrays they were nine
/// tenths of all the game allocated, every few dozen megabytes of them a full collection, and the
/// collector kept the space they had used committed in between. Here each goes back to the system
/// when its picture is done (<see cref="Dispose"/>). Keeping some for the next picture was measured
/// and bought nothing (first picture and frame times the same) for 8 MB held.
/// </summary>
internal sealed unsafe class ScratchFloats : IDisposable
{
    private float* _data;

    /// <summary>
    /// <paramref name="length"/> floats, zeroed. Fresh memory is written before anything reads it:
    /// the compositing reads each texel before it writes it, and a page first read and then
    /// written costs the system a second fault that interrupts every core the game runs on.
    /// </summary>
    public ScratchFloats(int length)
    {
        Length = Math.Max(length, 1);
        _data = (float*)NativeMemory.Alloc((nuint)Length, sizeof(float));
        Span.Clear();
    }

    public int Length { get; }

    public Span<float> Span => _data != null ? new(_data, Length) : throw new ObjectDisposedException(nameof(ScratchFloats));

    public void Dispose()
    {
        var data = _data;
        _data = null;
        if (data == null) return;
        NativeMemory.Free(data);
        GC.SuppressFinalize(this);
    }

    ~ScratchFloats() => Dispose();
}
