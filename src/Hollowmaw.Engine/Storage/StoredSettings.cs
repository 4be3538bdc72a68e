namespace Hollowmaw.Engine.Storage;

/// The stored settings as game code reaches them: the running world's store when its session gave
/// it one (World.SetService), so two sessions in one process keep their own; otherwise the store
/// installed with Use, and until then a store in memory, so a component brought up alone in a test
/// works.
public static class StoredSettings
{
    private static SettingsStore fallback = SettingsStore.InMemory();

    public static SettingsStore Store =>
        Core.World.HasCurrent && Core.World.Current.GetService<SettingsStore>() is { } own ? own : fallback;

    public static void Use(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        fallback = settings;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static bool Save() => Store.Save();
}
