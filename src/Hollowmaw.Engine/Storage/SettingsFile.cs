using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Platform;
using Microsoft.Win32.SafeHandles;

namespace Hollowmaw.Engine.Storage;

/// What a load found: the entries, and the file's bytes when they have to be kept aside before the
/// first save replaces them.
internal sealed record LoadedSettings(Dictionary<string, SettingEntry> Entries, byte[]? KeepBeforeSave);

/// settings.json on the disk. A save writes a fresh temporary file beside it, flushes it to the disk
/// and renames it over the old file, so a reader (or a crash) only ever meets one complete save.
/// A file that cannot be read as settings is moved aside, never overwritten, so it can still be looked at.
internal static class SettingsFile
{
    public const string FileName = "settings.json";

    /// Temporary files are named settings.json.tmp-PID-STARTED-RANDOM, STARTED being when that process
    /// started (milliseconds since 1970, UTC). Together they tell a save another running game has in
    /// progress from a crashed save's leftover, even when the process id has since gone to another program.
    public const string TempPrefix = FileName + ".tmp-";

    public const string AsidePrefix = FileName + ".bad-";

    /// Far more than the game ever stores; a larger file is junk and is not read into memory.
    public const int MaxBytes = 4 * 1024 * 1024;

    /// Two readings of one process's start time differ by a few milliseconds at most; a program that
    /// got the same id later started long after.
    private const long StartTimeToleranceMs = 1000;

    private static readonly long OwnStartTime = CurrentStartTimeMs();

    public static LoadedSettings Load(string folder)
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
            return new LoadedSettings(entries, null);
        }
        catch (NotARegularFileException)
        {
            SetAside(path, "is not a regular file (a named pipe or a device)");
            return new LoadedSettings(entries, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"cannot be read ({e.Message})");
            return new LoadedSettings(entries, null);
        }
        var result = text.Length > MaxBytes
            ? SettingsReadResult.Unusable($"is larger than {MaxBytes} bytes")
            : SettingsJson.Parse(text, entries);
        if (result.Problem is string problem)
        {
            SetAside(path, problem);
            return new LoadedSettings(entries, null);
        }
        Log.Info($"{entries.Count} stored settings loaded from {path}");
        if (result.CopyReason is not string reason)
            return new LoadedSettings(entries, null);
        Log.Warning($"{path} {reason}; perhaps a damaged section name, so a copy is kept aside before the next save replaces the file");
        return new LoadedSettings(entries, text);
    }

    /// Writes the entries by way of a temporary file renamed over settings.json.
    public static bool Write(string folder, Dictionary<string, SettingEntry> entries)
    {
        var text = SettingsJsonWriter.Indented(entries);
        if (text.Length > MaxBytes)
        {
            // Without the indentation the text is never longer than the file it was loaded from.
            text = SettingsJsonWriter.Compact(entries);
        }
        if (text.Length > MaxBytes)
        {
            // A file this large would be refused on the next load, so it is better not written at all.
            Log.Error($"stored settings not saved: {text.Length} bytes is more than the {MaxBytes} a load accepts");
            return false;
        }
        var temp = Path.Combine(folder, TempName(Environment.ProcessId, OwnStartTime));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(text);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path.Combine(folder, FileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            Log.Error($"stored settings not saved in {folder}: {e.Message}; the values are kept and the next save tries again");
            return false;
        }
        return SyncFolder(folder);
    }

    /// A fresh name for a save of the process with this id, started at this time.
    internal static string TempName(int processId, long startedMs) =>
        string.Create(CultureInfo.InvariantCulture, $"{TempPrefix}{processId}-{startedMs}-{Guid.NewGuid():N}");

    /// The rename lives in the folder's own entries; until they are on the disk, a power cut can
    /// bring back the old file. Windows journals renames itself.
    private static bool SyncFolder(string folder)
    {
        if (!PosixFiles.Supported)
            return true;
        try
        {
            PosixFiles.SyncFolder(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"stored settings saved in {folder}, but the folder could not be flushed to the disk ({e.Message}); the next save writes them again");
            return false;
        }
    }

    /// Reads at most one byte past the limit: enough to know a file is too large without loading it.
    private static byte[] ReadBounded(string path)
    {
        using var handle = OpenForRead(path);
        var limit = (int)Math.Min(RandomAccess.GetLength(handle), MaxBytes + 1L);
        var buffer = new byte[limit];
        var read = 0;
        while (read < limit)
        {
            var count = RandomAccess.Read(handle, buffer.AsSpan(read), read);
            if (count == 0)
                break;
            read += count;
        }
        return read == limit ? buffer : buffer[..read];
    }

    // Another game process may rename its save over this file while it is open; sharing delete allows that.
    private static SafeFileHandle OpenForRead(string path) =>
        PosixFiles.Supported
            ? PosixFiles.OpenForRead(path)
            : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

    private static void SetAside(string path, string problem)
    {
        var folder = Path.GetDirectoryName(path)!;
        for (var attempt = 1; ; attempt++)
        {
            var name = AsideName(attempt);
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

    /// Writes the bytes of a file that is about to be replaced to a name of their own, flushed to the
    /// disk. False, with a logged error, when that fails: the caller then leaves the file as it is.
    public static bool KeepCopy(string folder, byte[] bytes)
    {
        for (var attempt = 1; ; attempt++)
        {
            var name = AsideName(attempt);
            var aside = Path.Combine(folder, name);
            FileStream stream;
            try
            {
                stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(aside))
            {
                // The name is taken: try the next one.
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return CopyFailed(folder, e);
            }
            try
            {
                using (stream)
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
            }
            catch (IOException e)
            {
                TryDelete(aside);
                return CopyFailed(folder, e);
            }
            Log.Warning($"{FileName} as it was loaded is kept aside as {name} before this save replaces it");
            return true;
        }
    }

    private static bool CopyFailed(string folder, Exception e)
    {
        Log.Error($"stored settings not saved in {folder}: the file they replace could not be kept aside first ({e.Message}); the next save tries again");
        return false;
    }

    /// settings.json.bad-YYYYMMDDTHHMMSS.fffZ, then with -2, -3 when that name is taken.
    private static string AsideName(int attempt)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        return AsidePrefix + stamp + (attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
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
    /// is therefore still under way: a process with the id in the name that started when the name
    /// says. Our own leftovers, those of ended processes, those whose id another program has taken
    /// since and names that are not of this form are crashed saves.
    private static bool IsSaveInProgress(string tempName)
    {
        var parts = tempName[TempPrefix.Length..].Split('-');
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var started))
            return false;
        if (pid == Environment.ProcessId)
            return false;
        Process process;
        try
        {
            process = Process.GetProcessById(pid);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
        using (process)
        {
            try
            {
                return !process.HasExited && Math.Abs(StartTimeMs(process) - started) <= StartTimeToleranceMs;
            }
            catch (InvalidOperationException)
            {
                // It ended while we looked.
                return false;
            }
            catch (Exception e) when (e is NotSupportedException or System.ComponentModel.Win32Exception)
            {
                // Its start time cannot be read (another user's process): it may be a game saving.
                return true;
            }
        }
    }

    private static long CurrentStartTimeMs()
    {
        using var self = Process.GetCurrentProcess();
        return StartTimeMs(self);
    }

    private static long StartTimeMs(Process process) =>
        new DateTimeOffset(process.StartTime.ToUniversalTime()).ToUnixTimeMilliseconds();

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
