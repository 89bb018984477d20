using System.Runtime.InteropServices;

namespace Curbside.App.Cli;

/// <summary>
/// Long headless runs choose how the runtime compiles. With its defaults a run of many levels
/// spends seconds in slow code: every level brings some code not run before, and each such first
/// compile puts off, once more, the optimising of the hot loops (physics, driving, the scene's
/// frame), which then pass through a profiling stage of their own first; on one core the
/// compiler's background thread also shares the core with the run. So a long run counts calls from
/// the start, skips the profiling stage and recompiles only what is called a thousand times: the
/// code that runs all along, not the code of one level's start. That is worse for a short run and
/// for the window's start, so it is chosen per command: the process starts itself afresh in its own
/// place (the same process, arguments, standard streams, signals and exit code) with those settings
/// in its environment. Linux only, where the command line and environment can be read back
/// exactly; elsewhere, or when the runtime's compilation is already set in the environment (by the
/// user, or by this step), the run simply goes on as it is.
/// </summary>
internal static unsafe class LongRunCompilation
{
    /// <summary>The settings a long run starts with.</summary>
    public static readonly string[] Settings = ["DOTNET_TieredPGO=0", "DOTNET_TC_CallCountingDelayMs=0", "DOTNET_TC_CallCountThreshold=1000"];

    /// <summary>Levels from which <c>simulate</c> is worth restarting for: below, the restart costs more than it saves.</summary>
    public const long LongRunLevels = 10;

    /// <summary>Starts this process afresh with <see cref="Settings"/>; returns only when that is not possible or not needed.</summary>
    public static void Relaunch()
    {
        if (!OperatingSystem.IsLinux()) return;
        byte[][] argv, envp;
        try
        {
            argv = Split(File.ReadAllBytes("/proc/self/cmdline"));
            envp = Split(File.ReadAllBytes("/proc/self/environ"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (argv.Length == 0 || Array.Exists(envp, Chosen)) return;
        envp = [.. envp, .. Settings.Select(v => System.Text.Encoding.ASCII.GetBytes(v + "\0"))];
        // Nothing has been written yet, so nothing is left in a buffer and the terminal is as it was.
        // The running program's own file, even if it has been replaced on disk since it started.
        Exec("/proc/self/exe"u8, argv, envp);
    }

    /// <summary>Whether an environment entry already sets how the runtime compiles.</summary>
    internal static bool Chosen(byte[] entry)
    {
        var text = System.Text.Encoding.UTF8.GetString(entry);
        foreach (var prefix in (string[])["DOTNET_", "COMPlus_"])
            if (text.StartsWith(prefix, StringComparison.Ordinal))
            {
                var name = text.AsSpan(prefix.Length);
                foreach (var setting in (string[])["Tiered", "TC_", "ReadyToRun", "OSR_"])
                    if (name.StartsWith(setting, StringComparison.OrdinalIgnoreCase)) return true;
            }
        return false;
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
