using System.Runtime.InteropServices;

namespace Curbside.App.Desktop;

/// <summary>Opens and closes a connection to the X display named by DISPLAY, the way the window library is about to.</summary>
internal static class X11Display
{
    private const string Library = "libX11.so.6";

    // The name is passed rather than left to Xlib's own look-up, so that it is the value .NET sees
    // (a variable changed inside this process is not seen by native code).
    public static bool CanOpen(string name, out string why)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                why = "no X server answers there";
                return false;
            }
            XCloseDisplay(display);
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

    [DllImport(Library)]
    private static extern int XCloseDisplay(IntPtr display);
}
