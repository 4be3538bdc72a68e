using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow.Options;

namespace Hollowmaw.Game.Flow;

/// The settings screen: tabs of rows, each bound to a stored option. Opening it shows the stored
/// values; every change is stored at once and handed to the running world, so the player sees and
/// hears it while the screen is still open. It is a popup, so play behind it holds its controls.
public sealed class SettingsScreen : Component
{
    private static readonly Engine.Rendering.Color SelectedTab = new(150, 16, 20);
    private static readonly Engine.Rendering.Color IdleTab = new(40, 34, 35);

    private readonly List<GameObject> pages = [];
    private readonly List<Image> tabs = [];
    private readonly List<SettingRow> rows = [];

    public int Tab { get; private set; }

    public int TabCount => pages.Count;

    public IReadOnlyList<SettingRow> Rows => rows;

    /// Raised after a change is stored and applied, for what only the scene knows (the menu's music).
    public EventList OnChanged { get; } = new();

    public void AddTab(GameObject page, Image tab)
    {
        ArgumentNullException.ThrowIfNull(page);
        pages.Add(page);
        tabs.Add(tab);
    }

    public void AddRow(SettingRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        rows.Add(row);
    }

    public void Open()
    {
        foreach (var row in rows)
            row.Refresh();
        GameObject.SetActive(true);
        ShowTab(Tab);
    }

    public void Close() => GameObject.SetActive(false);

    public void ShowTab(int index)
    {
        if (pages.Count == 0)
            return;
        Tab = ((index % pages.Count) + pages.Count) % pages.Count;
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == Tab);
            tabs[i].Color = i == Tab ? SelectedTab : IdleTab;
        }
    }

    public void NextTab() => ShowTab(Tab + 1);

    public void PreviousTab() => ShowTab(Tab - 1);

    /// A row stored a new value: the world takes it now.
    public void Changed()
    {
        OptionsApplier.Apply(World);
        OnChanged.Invoke();
    }
}
