using System.Runtime.InteropServices;

namespace Curbside.App.Desktop;

/// <summary>
/// Hands memory the C heap holds free back to the system. A software GL keeps every texture in
/// the process's own heap; when textures are released their pages stay with the process (a heap
/// only shrinks from its top), so after enough are gone the free pages are given back by asking
/// glibc to trim, on a worker so the frame does not wait. Elsewhere (another C library, another
/// system) this does nothing.
/// </summary>
internal static class NativeHeap
{
    /// <summary>Released bytes worth a trim.</summary>
    public const long TrimAfterBytes = 8L << 20;

    private static readonly bool Available = OperatingSystem.IsLinux();
    private static long _released;
    private static int _trimming;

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
