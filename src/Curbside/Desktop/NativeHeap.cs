using System.Runtime.InteropServices;

namespace Curbside.App.Desktop;

/// <summary>
/// Hands memory the C heap holds free back to the system. A software GL keeps every texture in
/// the process's own heap; when textures are released their pages stay with the process (a heap
/// only shrinks from its top), so after enough are gone the free pages are given back by asking
/// glibc to trim, on a worker so the frame does not wait. Elsewhere (another C library, another
/// system) this does nothing.
/// Blocks of <see cref="OwnMappingBytes"/> or more get pages of their own from the system, which
/// go back the moment the block is freed: glibc otherwise raises that limit to the size of every
/// big block freed, after which pictures and textures of megabytes were carved out of the heap and
/// left holes in it that a trim gives back only in part.
/// </summary>
internal static class NativeHeap
{
    /// <summary>Released bytes worth a trim.</summary>
    public const long TrimAfterBytes = 8L << 20;

    private static readonly bool Available = OperatingSystem.IsLinux();
    private static long _released;
    private static int _trimming;

    public const int OwnMappingBytes = 512 * 1024;

    /// <summary>Fixes glibc's limit for blocks mapped on their own; called once, before the window opens.</summary>
    public static void MapBigBlocksApart()
    {
        if (!Available) return;
        try { mallopt(MmapThreshold, OwnMappingBytes); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private const int MmapThreshold = -3;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);

    /// <summary>Notes <paramref name="bytes"/> freed in the C heap; trims once enough have been.</summary>
    public static void Released(long bytes)
    {
        if (!Available || Interlocked.Add(ref _released, bytes) < TrimAfterBytes) return;
        if (Interlocked.Exchange(ref _trimming, 1) == 1) return;
        Interlocked.Exchange(ref _released, 0);
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try { malloc_trim(0); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            finally { Volatile.Write(ref _trimming, 0); }
        }, null);
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
