using System.Diagnostics;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Platform;

namespace Hollowmaw.Hosting;

/// The window host's platform: links go to the system's opener as a single argument, never through a
/// shell, so nothing in an address can become a command.
public sealed class DesktopPlatform : IPlatform
{
    public bool QuitRequested { get; private set; }

    public void OpenUrl(Uri address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"could not open {address.AbsoluteUri}: {e.Message}");
        }
    }

    public void Quit() => QuitRequested = true;

    /// A desktop screen follows the system's power settings; the game only notes the request.
    public void SetScreenSleep(bool allowed) => Log.Info(allowed ? "screen may sleep" : "screen kept awake");
}
