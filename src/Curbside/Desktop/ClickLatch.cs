using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Curbside.App.Desktop;

/// <summary>
/// Counts the left mouse button's presses and releases as the window library reports them, so
/// that a click that goes down and up between two frames is not lost. raylib keeps only the
/// button's state at the end of each poll: a quick click (a touchpad tap, a synthetic click)
/// leaves it up, as it was, and raylib's own edge flags never see it.
///
/// The hook sits in front of raylib's own mouse-button callback in GLFW, which raylib links in
/// without exporting. The setter is found through the library's symbol table, which the Linux
/// build of raylib keeps; where it cannot be found, the counts stay zero and the input falls back
/// on raylib's polled state.
/// </summary>
internal static unsafe class ClickLatch
{
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibCallback;

    /// <summary>Presses of the left button since the last <see cref="Take"/>.</summary>
    public static int Presses { get; private set; }

    /// <summary>Releases of the left button since the last <see cref="Take"/>.</summary>
    public static int Releases { get; private set; }

    private static IntPtr _window, _setter;
    private static bool _searched;

    /// <summary>Puts the hook on the open window; false (and nothing changed) where that cannot be done.</summary>
    public static bool Install()
    {
        try
        {
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return false;
            if (window == _window) return true;
            if (!_searched) { _searched = true; _setter = FindSetter(); }
            if (_setter == IntPtr.Zero) return false;
            var setter = _setter;
            var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr>)setter;
            _raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)set(window, &OnMouseButton);
            _window = window;
            Presses = Releases = 0;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Reads and clears the counts: once a frame.</summary>
    public static (int Presses, int Releases) Take()
    {
        var counts = (Presses, Releases);
        Presses = Releases = 0;
        return counts;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
        if (button != 0) return;
        // GLFW: 1 is a press, 0 a release (2, a repeat, is not sent for mouse buttons).
        if (action == 1) Presses++;
        else if (action == 0) Releases++;
    }

    private static IntPtr FindSetter()
    {
        if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return IntPtr.Zero;
        if (!NativeLibrary.TryGetExport(lib, "InitWindow", out var initWindow)) return IntPtr.Zero;
        if (dladdr(initWindow, out var info) == 0 || info.FileName == IntPtr.Zero) return IntPtr.Zero;
        string? path = Marshal.PtrToStringUTF8(info.FileName);
        if (path == null || !File.Exists(path)) return IntPtr.Zero;
        var symbols = ElfSymbols.Read(File.ReadAllBytes(path), "InitWindow", "glfwSetMouseButtonCallback");
        if (symbols is not [var init, var setter] || init == 0 || setter == 0) return IntPtr.Zero;
        // The file's addresses are offsets from where it was loaded; the exported function checks
        // that this is the file in memory.
        if ((nint)info.Base + (nint)init != initWindow) return IntPtr.Zero;
        return (nint)info.Base + (nint)setter;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(IntPtr address, out DlInfo info);
}

/// <summary>Looks up function symbols in a 64-bit little-endian ELF file's symbol tables.</summary>
internal static class ElfSymbols
{
    private const int SymTab = 2, DynSym = 11;

    /// <summary>The values of the named symbols (0 for one not found), or null when the file is not such an ELF file.</summary>
    public static ulong[]? Read(ReadOnlySpan<byte> file, params string[] names)
    {
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F') return null;
        if (file[4] != 2 || file[5] != 1) return null; // 64-bit, little-endian
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3a..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3c..]);
        if (entrySize < 64 || sectionTable + (ulong)(entrySize * count) > (ulong)file.Length) return null;

        var found = new ulong[names.Length];
        var wanted = Array.ConvertAll(names, n => System.Text.Encoding.ASCII.GetBytes(n));
        for (int i = 0; i < count; i++)
        {
            var section = file[((int)sectionTable + i * entrySize)..];
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(section[4..]);
            if (type != SymTab && type != DynSym) continue;
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            ulong symbolSize = BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            if (link >= count || symbolSize < 24 || offset + size > (ulong)file.Length) continue;
            var strings = file[((int)sectionTable + (int)link * entrySize)..];
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsAt + stringsSize > (ulong)file.Length) continue;
            var table = file.Slice((int)stringsAt, (int)stringsSize);
            for (ulong at = offset; at + symbolSize <= offset + size; at += symbolSize)
            {
                var symbol = file[(int)at..];
                uint name = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (name >= table.Length || (symbol[4] & 0xf) != 2) continue; // functions only
                var rest = table[(int)name..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var text = rest[..end];
                for (int n = 0; n < names.Length; n++)
                {
                    if (found[n] == 0 && text.SequenceEqual(wanted[n]))
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }
        return found;
    }
}
