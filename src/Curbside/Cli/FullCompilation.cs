using System.Runtime.InteropServices;

namespace Curbside.App.Cli;

/// <summary>
/// Long headless runs compile the game fully at once. With the runtime's tiered compilation a run
/// of many levels spends seconds in unoptimised code: each level brings some code not run before,
/// and every such first compile puts off the optimising of the hot loops (physics, driving, the
/// scene's frame) once more. Compiling every method optimised from the start costs about half a
/// second and pays for itself within ten levels, but it would slow the window's start just as
/// much, so it is chosen per command: the process starts itself afresh in its own place (the same
/// process, arguments, standard streams, signals and exit code) with
/// <c>DOTNET_TieredCompilation=0</c> in its environment. Linux only, where the command line and
/// environment can be read back exactly; elsewhere, or when that variable is already set (by the
/// user, or by this step), the run simply goes on as it is.
/// </summary>
internal static unsafe class FullCompilation
{
    public const string Variable = "DOTNET_TieredCompilation";

    /// <summary>Levels from which <c>simulate</c> is worth compiling fully: below, the compile costs more than it saves.</summary>
    public const long LongRunLevels = 10;

    /// <summary>Starts this process afresh, fully compiled; returns only when that is not possible or not needed.</summary>
    public static void Relaunch()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Environment.GetEnvironmentVariable(Variable) != null || Environment.GetEnvironmentVariable("COMPlus_TieredCompilation") != null) return;
        byte[][] argv, envp;
        try
        {
            argv = Split(File.ReadAllBytes("/proc/self/cmdline"));
            envp = [.. Split(File.ReadAllBytes("/proc/self/environ")), "DOTNET_TieredCompilation=0"u8.ToArray()];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (argv.Length == 0) return;
        // Nothing has been written yet, so nothing is left in a buffer and the terminal is as it was.
        // The running program's own file, even if it has been replaced on disk since it started.
        Exec("/proc/self/exe"u8, argv, envp);
    }

    /// <summary>The NUL-terminated strings of a /proc file, each kept with its NUL.</summary>
    internal static byte[][] Split(ReadOnlySpan<byte> data)
    {
        var parts = new List<byte[]>();
        while (!data.IsEmpty)
        {
            int end = data.IndexOf((byte)0);
            if (end < 0) end = data.Length;
            var part = new byte[end + 1];
            data[..end].CopyTo(part);
            parts.Add(part);
            data = end < data.Length ? data[(end + 1)..] : default;
        }
        return [.. parts];
    }

    private static void Exec(ReadOnlySpan<byte> path, byte[][] argv, byte[][] envp)
    {
        var handles = new List<GCHandle>();
        try
        {
            var args = Pin(argv, handles);
            var env = Pin(envp, handles);
            byte[] file = [.. path, 0];
            fixed (byte* f = file)
            fixed (nint* a = args)
            fixed (nint* e = env)
                execve(f, a, e);
            // Only reached when the exec failed: the run goes on in this process.
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    private static nint[] Pin(byte[][] strings, List<GCHandle> handles)
    {
        var pointers = new nint[strings.Length + 1];
        for (int i = 0; i < strings.Length; i++)
        {
            var h = GCHandle.Alloc(strings[i], GCHandleType.Pinned);
            handles.Add(h);
            pointers[i] = h.AddrOfPinnedObject();
        }
        return pointers;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int execve(byte* path, nint* argv, nint* envp);
}
