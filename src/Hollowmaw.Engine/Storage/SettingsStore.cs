using System.Runtime.InteropServices;
using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Engine.Storage;

/// The game's stored settings: integers, floats and strings by key, kept in memory and written to
/// settings.json in the data folder on Save. Reads and writes touch only memory, so they are cheap
/// enough for any frame; only Save goes to the disk. Used from the main thread only.
public sealed class SettingsStore
{
    private readonly Dictionary<string, SettingEntry> entries;
    private bool changed;

    /// The file as loaded, when part of it may have gone unread: kept aside by the first save.
    private byte[]? keepBeforeSave;

    private SettingsStore(string? folder, LoadedSettings loaded)
    {
        Folder = folder;
        entries = loaded.Entries;
        keepBeforeSave = loaded.KeepBeforeSave;
    }

    /// The folder whose settings.json this store loads and saves; null for a store that lives in memory only.
    public string? Folder { get; }

    /// Loads settings.json from the folder. A missing file gives an empty store; a damaged one is kept
    /// aside under a new name and also gives an empty store. Never throws for what is on the disk.
    public static SettingsStore Open(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return new SettingsStore(folder, SettingsFile.Load(folder));
    }

    /// A store that is never written anywhere, for tests and for runs without a data folder.
    public static SettingsStore InMemory() => new(null, new LoadedSettings(new Dictionary<string, SettingEntry>(StringComparer.Ordinal), null));

    /// Whether something was written since the last successful save.
    public bool HasUnsavedChanges => changed;

    public int Count => entries.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var entry) && entry.Kind == SettingKind.Int ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var entry) && entry.Kind == SettingKind.Float ? entry.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var entry) && entry.Kind == SettingKind.String ? entry.String! : defaultValue;

    /// True when the key holds a value of any of the three types.
    public bool HasKey(string key) => entries.ContainsKey(key);

    public void SetInt(string key, int value) => Put(key, SettingEntry.OfInt(value));

    /// The file holds only finite numbers, so an infinite or NaN value is refused with a logged error
    /// and the key keeps what it had.
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"stored setting '{key}' refused the float {value}: only finite numbers can be kept");
            return;
        }
        Put(key, SettingEntry.OfFloat(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, SettingEntry.OfString(value));
    }

    public void DeleteKey(string key)
    {
        if (entries.Remove(key))
            changed = true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0)
            return;
        entries.Clear();
        changed = true;
    }

    /// Writes every value to settings.json by way of a fresh temporary file renamed over the old one.
    /// Does nothing when nothing changed since the last save. Returns false, with a logged error, when
    /// the disk refuses; the values stay in memory and the next save that succeeds writes them all.
    public bool Save()
    {
        if (!changed)
            return true;
        if (Folder is not null)
        {
            // Kept once, by the first save that replaces the file; until the copy is on the disk, no save does.
            if (keepBeforeSave is not null && !SettingsFile.KeepCopy(Folder, keepBeforeSave))
                return false;
            keepBeforeSave = null;
            if (!SettingsFile.Write(Folder, entries))
                return false;
        }
        changed = false;
        return true;
    }

    private void Put(string key, SettingEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out var existed);
        if (existed && slot.Equals(entry))
            return;
        slot = entry;
        changed = true;
    }
}
