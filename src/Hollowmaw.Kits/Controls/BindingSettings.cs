using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Storage;

namespace Hollowmaw.Kits.Controls;

/// The player's bindings in the stored settings, one string per action and device: "keys.Jump"
/// holds the key names ("Space") or a mouse button ("Mouse:Left"), "pad.Jump" the pad button
/// names ("South"), comma-separated. An action with nothing stored keeps its default; a value that
/// names no control is logged and ignored, so a hand-edited file cannot leave an action unbound.
public static class BindingSettings
{
    public const string KeysPrefix = "keys.";
    public const string PadPrefix = "pad.";
    private const string MousePrefix = "Mouse:";

    /// Applies what is stored to the map.
    public static void Load(ActionMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        foreach (var action in Rebinding.Actions)
        {
            var binding = map.Binding(action);
            var keysKey = KeysPrefix + action;
            if (StoredSettings.HasKey(keysKey))
                LoadKeys(binding, keysKey, StoredSettings.GetString(keysKey));
            var padKey = PadPrefix + action;
            if (Rebinding.HasPadButton(action) && StoredSettings.HasKey(padKey))
                LoadPads(binding, padKey, StoredSettings.GetString(padKey));
        }
    }

    /// Stores every rebindable action's controls as they are now.
    public static void Save(ActionMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        foreach (var action in Rebinding.Actions)
        {
            var binding = map.Binding(action);
            var names = new List<string>();
            foreach (var key in binding.Keys)
                names.Add(key.ToString());
            foreach (var mouse in binding.MouseButtons)
                names.Add(MousePrefix + mouse);
            StoredSettings.SetString(KeysPrefix + action, string.Join(',', names));
            if (Rebinding.HasPadButton(action))
                StoredSettings.SetString(PadPrefix + action, string.Join(',', binding.Pads));
        }
    }

    private static void LoadKeys(InputBinding binding, string storedKey, string value)
    {
        var keys = new List<Key>();
        var mice = new List<MouseButton>();
        foreach (var name in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (name.StartsWith(MousePrefix, StringComparison.Ordinal)
                && Enum.TryParse<MouseButton>(name[MousePrefix.Length..], out var mouse) && Enum.IsDefined(mouse) && mouse != MouseButton.Count)
                mice.Add(mouse);
            else if (Enum.TryParse<Key>(name, out var key) && Enum.IsDefined(key) && key is not (Key.None or Key.Count))
                keys.Add(key);
            else
            {
                Log.Error($"{storedKey}: '{name}' is no key or mouse button; the default stays");
                return;
            }
        }
        if (keys.Count == 0 && mice.Count == 0)
            return;
        binding.SetKeys([.. keys]);
        binding.SetMouseButtons([.. mice]);
    }

    private static void LoadPads(InputBinding binding, string storedKey, string value)
    {
        var pads = new List<PadButton>();
        foreach (var name in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Enum.TryParse<PadButton>(name, out var pad) && Enum.IsDefined(pad) && pad != PadButton.Count)
                pads.Add(pad);
            else
            {
                Log.Error($"{storedKey}: '{name}' is no pad button; the default stays");
                return;
            }
        }
        if (pads.Count > 0)
            binding.SetPads([.. pads]);
    }
}
