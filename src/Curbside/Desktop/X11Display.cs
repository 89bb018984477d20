using System.Runtime.InteropServices;

namespace Curbside.App.Desktop;

/// <summary>Opens a connection to the X display named by DISPLAY, the way the window library is about to, and keeps it.</summary>
internal static class X11Display
{
    private const string Library = "libX11.so.6";

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> Answers = new();

    /// <summary>Connections kept open for the process's life (one per display asked about).</summary>
    private static readonly List<IntPtr> Held = new();

    // The name is passed rather than left to Xlib's own look-up, so that it is the value .NET sees
    // (a variable changed inside this process is not seen by native code).
    //
    // Asked once per display and process: once a window has been open, the GL driver has hooks on
    // every display connection's close, and opening and closing a second connection from here
    // then crashes the process now and then (the smoke tests open many windows in one process).
    //
    // The connection that answered is kept open until the process ends. An X server with no client
    // left resets itself, and while it does it refuses new connections: closed here, or when a
    // window closes, the next window's connection could arrive during that reset, and raylib then
    // carries on without a display and crashes in its first GL call.
    public static bool CanOpen(string name, out string why)
    {
        why = Answers.GetOrAdd(name, static n => Probe(n));
        return why.Length == 0;
    }

    private static string Probe(string name) => CanOpenNow(name, out var why) ? "" : why;

    private static bool CanOpenNow(string name, out string why)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                why = "no X server answers there";
                return false;
            }
            lock (Held) Held.Add(display);
            why = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"the X11 library {Library} is not installed";
            return false;
        }
    }

    [DllImport(Library)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
