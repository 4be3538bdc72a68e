namespace Hollowmaw.Engine.Storage;

/// The stored settings as game code reaches them, over the store the host installs with Use. Until a
/// host installs one, a store in memory answers, so a component brought up alone in a test works.
public static class StoredSettings
{
    private static SettingsStore store = SettingsStore.InMemory();

    public static SettingsStore Store => store;

    public static void Use(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        store = settings;
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    public static bool Save() => store.Save();
}
