using System.Globalization;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Flow.Options;

/// One line of the settings screen: a control bound to one stored value. Refresh shows the stored
/// value; a change by the player writes it at once and tells the screen, which applies it.
public abstract class SettingRow
{
    protected SettingRow(string name, Action changed)
    {
        Name = name;
        Changed = changed;
    }

    /// The row's object name, which tests and bots press or move by.
    public string Name { get; }

    protected Action Changed { get; }

    public abstract void Refresh();
}

/// A slider with its value written beside it.
public sealed class SliderSetting : SettingRow
{
    private readonly Slider slider;
    private readonly Text value;
    private readonly Func<float> read;
    private readonly Action<float> write;
    private readonly Func<float, string> format;

    public SliderSetting(string name, Slider slider, Text value, Func<float> read, Action<float> write, Func<float, string> format, Action changed)
        : base(name, changed)
    {
        ArgumentNullException.ThrowIfNull(slider);
        this.slider = slider;
        this.value = value;
        this.read = read;
        this.write = write;
        this.format = format;
        slider.OnValueChanged.Add(Moved);
    }

    public override void Refresh()
    {
        var stored = read();
        slider.SetValueWithoutNotify(stored);
        value.Value = format(stored);
    }

    private void Moved()
    {
        write(slider.Value);
        value.Value = format(read());
        Changed();
    }

    public static string Percent(float share) => ((int)MathF.Round(share * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    public static string Times(float factor) => factor.ToString("0.00", CultureInfo.InvariantCulture) + "x";

    public static string Degrees(float degrees) => ((int)MathF.Round(degrees)).ToString(CultureInfo.InvariantCulture) + "°";
}

/// A button that says ON or OFF and turns the flag over when pressed.
public sealed class ToggleSetting : SettingRow
{
    private readonly Text label;
    private readonly Func<bool> read;
    private readonly Action<bool> write;

    public ToggleSetting(string name, Button button, Text label, Func<bool> read, Action<bool> write, Action changed)
        : base(name, changed)
    {
        ArgumentNullException.ThrowIfNull(button);
        this.label = label;
        this.read = read;
        this.write = write;
        button.OnClick.Add(Flip);
    }

    public override void Refresh() => label.Value = read() ? "ON" : "OFF";

    private void Flip()
    {
        write(!read());
        Refresh();
        Changed();
    }
}

/// A button that steps through a fixed list of choices, showing the current one, with an optional
/// line below saying what it does.
public sealed class ChoiceSetting : SettingRow
{
    private readonly Text label;
    private readonly Text? note;
    private readonly string[] names;
    private readonly string[]? notes;
    private readonly Func<int> read;
    private readonly Action<int> write;

    public ChoiceSetting(string name, Button button, Text label, string[] names, Func<int> read, Action<int> write, Action changed, Text? note = null, string[]? notes = null)
        : base(name, changed)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(names);
        this.label = label;
        this.names = names;
        this.read = read;
        this.write = write;
        this.note = note;
        this.notes = notes;
        button.OnClick.Add(Next);
    }

    public override void Refresh()
    {
        var index = Math.Clamp(read(), 0, names.Length - 1);
        label.Value = "\u2190  " + names[index] + "  \u2192";
        if (note is not null && notes is not null)
            note.Value = notes[index];
    }

    private void Next()
    {
        write((Math.Clamp(read(), 0, names.Length - 1) + 1) % names.Length);
        Refresh();
        Changed();
    }
}
