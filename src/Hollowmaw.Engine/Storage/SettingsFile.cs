using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Engine.Storage;

/// settings.json on the disk. A save writes a fresh temporary file beside it, flushes it to the disk
/// and renames it over the old file, so a reader (or a crash) only ever meets one complete save.
/// A file that cannot be read as settings is moved aside, never overwritten, so it can still be looked at.
internal static class SettingsFile
{
    public const string FileName = "settings.json";

    /// Temporary files are named settings.json.tmp-PID-RANDOM: the process id tells a crashed save's
    /// leftover from a save another running game has in progress in the same folder.
    public const string TempPrefix = FileName + ".tmp-";

    public const string AsidePrefix = FileName + ".bad-";

    /// Far more than the game ever stores; a larger file is junk and is not read into memory.
    public const int MaxBytes = 4 * 1024 * 1024;

    public static Dictionary<string, SettingEntry> Load(string folder)
    {
        var entries = new Dictionary<string, SettingEntry>(StringComparer.Ordinal);
        RemoveLeftoverTemps(folder);
        var path = Path.Combine(folder, FileName);
        byte[] text;
        try
        {
            text = ReadBounded(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Info($"no {FileName} in {folder}; starting from defaults");
            return entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"cannot be read ({e.Message})");
            return entries;
        }
        var problem = text.Length > MaxBytes ? $"is larger than {MaxBytes} bytes" : SettingsJson.Parse(text, entries);
        if (problem is null)
        {
            Log.Info($"{entries.Count} stored settings loaded from {path}");
            return entries;
        }
        entries.Clear();
        SetAside(path, problem);
        return entries;
    }

    public static bool Write(string folder, Dictionary<string, SettingEntry> entries)
    {
        var text = SettingsJson.Serialize(entries);
        if (text.Length > MaxBytes)
        {
            // A file this large would be refused on the next load, so it is better not written at all.
            Log.Error($"stored settings not saved: {text.Length} bytes is more than the {MaxBytes} a load accepts");
            return false;
        }
        var temp = Path.Combine(folder, TempPrefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)
            + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(text);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path.Combine(folder, FileName), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            Log.Error($"stored settings not saved in {folder}: {e.Message}; the values are kept and the next save tries again");
            return false;
        }
    }

    /// Reads at most one byte past the limit: enough to know a file is too large without loading it.
    private static byte[] ReadBounded(string path)
    {
        // Another game process may rename its save over this file while it is open; sharing delete allows that.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var limit = (int)Math.Min(stream.Length, MaxBytes + 1L);
        var buffer = new byte[limit];
        var read = 0;
        while (read < limit)
        {
            var count = stream.Read(buffer, read, limit - read);
            if (count == 0)
                break;
            read += count;
        }
        return read == limit ? buffer : buffer[..read];
    }

    private static void SetAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var folder = Path.GetDirectoryName(path)!;
        for (var attempt = 1; ; attempt++)
        {
            var name = AsidePrefix + stamp + (attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            var aside = Path.Combine(folder, name);
            try
            {
                File.Move(path, aside, overwrite: false);
                Log.Error($"{path} {problem}; kept aside as {name}; starting from defaults");
                return;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Two bad loads within one millisecond: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{path} {problem}; it could not be kept aside ({e.Message}); starting from defaults, and the next save replaces it");
                return;
            }
        }
    }

    private static void RemoveLeftoverTemps(string folder)
    {
        string[] temps;
        try
        {
            temps = Directory.GetFiles(folder, TempPrefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var temp in temps)
        {
            if (IsSaveInProgress(Path.GetFileName(temp)))
                continue;
            if (TryDelete(temp))
                Log.Info($"removed {Path.GetFileName(temp)}, left over from a save that did not finish");
        }
    }

    /// True when the temporary file belongs to another game process that is still running, whose save
    /// is therefore still under way. Our own leftovers and those of ended processes are crashed saves.
    private static bool IsSaveInProgress(string tempName)
    {
        var rest = tempName.AsSpan(TempPrefix.Length);
        var dash = rest.IndexOf('-');
        if (dash <= 0 || !int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
            return false;
        if (pid == Environment.ProcessId)
            return false;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
