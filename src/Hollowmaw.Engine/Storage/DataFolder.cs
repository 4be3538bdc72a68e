using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Engine.Storage;

/// The folder the host chose, or why no folder could be had; exactly one of the two is set.
public sealed record DataFolderResult(string? Path, string? Error);

/// Where the game keeps settings.json and hollowmaw.log: the --data-dir option first, then the
/// HOLLOWMAW_DATA_DIR environment variable, else the user's data folder of the desktop system.
public static class DataFolder
{
    public const string EnvironmentVariable = "HOLLOWMAW_DATA_DIR";

    public const string AppFolderName = "Hollowmaw";

    public static DataFolderResult Resolve(string? commandLineDir, Func<string, string?> getEnv) =>
        Resolve(commandLineDir, getEnv, CurrentSystem());

    internal static DataFolderResult Resolve(string? commandLineDir, Func<string, string?> getEnv, DesktopSystem system)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        string? folder;
        string source;
        if (!string.IsNullOrWhiteSpace(commandLineDir))
        {
            (folder, source) = (commandLineDir, "--data-dir");
        }
        else if (getEnv(EnvironmentVariable) is { } fromEnvironment && !string.IsNullOrWhiteSpace(fromEnvironment))
        {
            (folder, source) = (fromEnvironment, EnvironmentVariable);
        }
        else
        {
            folder = UserDataFolder(getEnv, system);
            source = "the user's data folder";
            if (folder is null)
                return new DataFolderResult(null, $"no data folder: {MissingBaseFor(system)}; use --data-dir DIR");
        }
        return Create(folder, source);
    }

    private static DataFolderResult Create(string folder, string source)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new DataFolderResult(null, $"the data folder {OneLineText.Quote(folder)} (from {source}) is not a usable path: {e.Message}");
        }
        try
        {
            Directory.CreateDirectory(full);
            return new DataFolderResult(full, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new DataFolderResult(null, $"the data folder {OneLineText.Quote(full)} (from {source}) cannot be created: {e.Message}");
        }
    }

    /// The per-user folder for application data on each desktop system, with our own subfolder.
    private static string? UserDataFolder(Func<string, string?> getEnv, DesktopSystem system)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
                return Under(getEnv("APPDATA"));
            case DesktopSystem.MacOS:
                return Under(getEnv("HOME"), "Library", "Application Support");
            default:
                // The XDG rule: a relative XDG_CONFIG_HOME is invalid and is ignored.
                var xdg = getEnv("XDG_CONFIG_HOME");
                return xdg is not null && Path.IsPathFullyQualified(xdg) ? Under(xdg) : Under(getEnv("HOME"), ".config");
        }
    }

    private static string? Under(string? baseFolder, params string[] middle) =>
        string.IsNullOrWhiteSpace(baseFolder) ? null : Path.Combine([baseFolder, .. middle, AppFolderName]);

    private static string MissingBaseFor(DesktopSystem system) => system switch
    {
        DesktopSystem.Windows => "APPDATA is not set",
        DesktopSystem.MacOS => "HOME is not set",
        _ => "neither XDG_CONFIG_HOME nor HOME is set",
    };

    private static DesktopSystem CurrentSystem() =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;
}

/// The desktop systems whose data-folder conventions the game follows.
internal enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}
