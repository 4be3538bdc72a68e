using System.Diagnostics;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Platform;

namespace Hollowmaw.Hosting;

/// The window host's platform: links go to the system's opener as a single argument, never through a
/// shell, so nothing in an address can become a command.
public sealed class DesktopPlatform : IPlatform
{
    public bool QuitRequested { get; private set; }

    /// A missing opener fails at once; an opener that runs but cannot show the page (xdg-open with
    /// no browser configured) fails when it exits with an error code.
    public void OpenUrl(Uri address, Action onFailure)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(onFailure);
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"could not open {address.AbsoluteUri}: {e.Message}");
            onFailure();
            return;
        }
        if (process is null)
        {
            Log.Error($"could not open {address.AbsoluteUri}: {opener} did not start");
            onFailure();
            return;
        }
        // Explorer on Windows exits with 1 even when it opened the page, so only the others' codes count.
        if (OperatingSystem.IsWindows())
        {
            process.Dispose();
            return;
        }
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            var code = process.ExitCode;
            process.Dispose();
            if (code == 0)
                return;
            Log.Error($"could not open {address.AbsoluteUri}: {opener} exited with code {code}");
            onFailure();
        };
    }

    public void Quit() => QuitRequested = true;

    /// A desktop screen follows the system's power settings; the game only notes the request.
    public void SetScreenSleep(bool allowed) => Log.Info(allowed ? "screen may sleep" : "screen kept awake");
}
