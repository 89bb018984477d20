using System.Runtime.InteropServices;

namespace Curbside.App.Desktop;

/// <summary>
/// A picture's RGBA bytes outside the managed heap, from the moment it is rasterised until it is
/// uploaded. Pictures are megabytes each and are gone again within a few frames; made as arrays
/// they were most of what the game allocated at all, each one pushing the collector towards a
/// full collection, and the collector kept the space they had used committed between
/// collections: tens of megabytes of resident memory holding nothing. Here the memory goes back
/// to the system the moment the texture has it (see <see cref="NativeHeap"/> for why big blocks do).
/// </summary>
internal sealed unsafe class PixelBuffer : IDisposable
{
    private byte* _data;
    private static int _outstanding;

    /// <summary>Buffers made and not yet freed, in the whole process.</summary>
    public static int Outstanding => Volatile.Read(ref _outstanding);

    public PixelBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        _data = (byte*)NativeMemory.Alloc((nuint)length);
        Length = length;
        Interlocked.Increment(ref _outstanding);
    }

    public int Length { get; }

    public bool IsFreed => _data == null;

    public byte* Pointer => _data != null ? _data : throw new ObjectDisposedException(nameof(PixelBuffer));

    public Span<byte> Span => new(Pointer, Length);

    public void Dispose()
    {
        var data = _data;
        _data = null;
        if (data == null) return;
        NativeMemory.Free(data);
        Interlocked.Decrement(ref _outstanding);
        GC.SuppressFinalize(this);
    }

    // A picture made ahead and then never wanted (its window closed first) still gives its memory back.
    ~PixelBuffer() => Dispose();
}
