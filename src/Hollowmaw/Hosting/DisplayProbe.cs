using System.Runtime.InteropServices;

namespace Hollowmaw.Hosting;

/// Tells whether the window can be opened before raylib tries: on Linux raylib's window layer talks
/// to an X server, and raylib carries on after failing to reach one until it crashes. So the probe
/// opens and closes a connection to the X server the way that layer would. Windows and macOS always
/// have their desktop.
internal static partial class DisplayProbe
{
    public static bool CanOpenWindow()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return true;
        try
        {
            // No name: the DISPLAY variable decides, as for the window itself.
            var display = XOpenDisplay(0);
            if (display == 0)
                return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library on the system: no window can open either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
