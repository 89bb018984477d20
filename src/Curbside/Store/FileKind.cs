using System.Runtime.InteropServices;

namespace Curbside.App.Store;

/// <summary>What a path names on disk, as far as the save cares: nothing, a regular file, or something else.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A symbolic link whose target does not exist.</summary>
    DanglingLink,
    /// <summary>A named pipe, a device, a socket: opening one can block forever or read nothing.</summary>
    Special,
}

/// <summary>
/// Tells a regular file from a pipe or a device before SQLite opens it (a named pipe would hang the
/// start). .NET's file API reports every non-directory as a plain file, so on Unix the type is read
/// with the runtime's own stat shim; where that is not available, only folders and dangling links
/// are told apart.
/// </summary>
internal static class FileKinds
{
    // The type bits of st_mode as the runtime's shim reports them (the usual POSIX values).
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    private static bool _shimMissing;

    public static FileKind Of(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null && !info.Exists && !Directory.Exists(path))
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.Exists == true ? Probe(path) : FileKind.DanglingLink;
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!info.Exists) return FileKind.Missing;
        return Probe(path);
    }

    private static FileKind Probe(string path)
    {
        if (OperatingSystem.IsWindows() || _shimMissing) return Directory.Exists(path) ? FileKind.Directory : FileKind.Regular;
        try
        {
            int mode = StatMode(path);
            if (mode < 0) return File.Exists(path) || Directory.Exists(path) ? FileKind.Special : FileKind.Missing;
            return (mode & TypeMask) switch
            {
                RegularType => FileKind.Regular,
                DirectoryType => FileKind.Directory,
                _ => FileKind.Special,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _shimMissing = true;
            return Directory.Exists(path) ? FileKind.Directory : FileKind.Regular;
        }
    }

    private static unsafe int StatMode(string path)
    {
        // The shim's status record starts with two 32-bit fields, flags then mode; the rest of it
        // is not needed, so a generous buffer stands in for the whole record.
        byte* status = stackalloc byte[512];
        if (SystemNativeStat(path, status) != 0) return -1;
        return *(int*)(status + 4);
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern unsafe int SystemNativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* status);
}
