using Hollowmaw.Game.Flow.Options;
using Raylib_cs;

namespace Hollowmaw.Hosting;

/// Keeps the window as the stored display options say, checked once a frame so a change on the
/// settings screen shows at once: window mode (windowed, borderless full screen, full screen at the
/// chosen resolution), v-sync and the frame-rate cap, which the pacer keeps. The full-screen key
/// (F11 unless rebound) switches between windowed and borderless and is kept like any other choice.
internal sealed class DisplayApplier(FramePacer pacer)
{
    private WindowMode? mode;
    private (int Width, int Height) resolution;
    private bool? vsync;
    private int cap = -1;

    /// The full-screen key: windowed becomes borderless, anything else windowed.
    public static void ToggleFullScreen() =>
        DisplayOptions.WindowMode = DisplayOptions.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;

    public void Apply()
    {
        var wantedMode = DisplayOptions.WindowMode;
        var wantedResolution = DisplayOptions.Resolution;
        if (wantedMode != mode || (wantedMode == WindowMode.FullScreen && wantedResolution != resolution))
        {
            Switch(mode, wantedMode, wantedResolution);
            mode = wantedMode;
            resolution = wantedResolution;
        }
        var wantedVsync = DisplayOptions.VSync;
        if (wantedVsync != vsync)
        {
            if (wantedVsync)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            vsync = wantedVsync;
            cap = -1;
        }
        var wantedCap = DisplayOptions.FrameCap;
        if (wantedCap != cap)
        {
            cap = wantedCap;
            // No cap of our own: with v-sync the display's rate paces the frames (the target only
            // keeps a display that ignores v-sync from spinning); without, as fast as it goes.
            var refresh = Math.Clamp(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), 60, 240);
            pacer.TargetFps = cap > 0 ? cap : wantedVsync ? refresh : 0;
        }
    }

    private static void Switch(WindowMode? from, WindowMode to, (int Width, int Height) size)
    {
        if (Raylib.IsWindowFullscreen())
            Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
        switch (to)
        {
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.FullScreen:
                var monitor = Raylib.GetCurrentMonitor();
                var width = Raylib.GetMonitorWidth(monitor);
                var height = Raylib.GetMonitorHeight(monitor);
                if (size.Width > 0 && size.Height > 0)
                    (width, height) = (size.Width, size.Height);
                Raylib.SetWindowSize(width, height);
                Raylib.ToggleFullscreen();
                break;
            default:
                if (from == WindowMode.FullScreen)
                    Raylib.SetWindowSize(DesktopHost.StartWidth, DesktopHost.StartHeight);
                break;
        }
    }
}
