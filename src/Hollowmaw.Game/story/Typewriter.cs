using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Story;

/// Types its lines into the label on its own object one character at a time, line after line, and
/// switches its panel (the parent) off when the lines are used up. Switched off and on again it
/// starts the current line over.
public sealed class Typewriter : Component
{
    public Text? Txt;

    /// The lines, shown in order.
    public List<string> Story = [];

    /// The line being typed.
    public string CurrentStory = "";

    /// Seconds between two characters.
    public float TextTimer;

    /// Seconds a finished line stays before the next one starts.
    public float Delay;

    /// Index of the line being shown; it only grows.
    public int Current;

    // The growing texts of the line being typed, made once per line so typing builds no strings.
    private readonly List<string> typed = [];

    protected override void OnEnable()
    {
        Txt = GetComponent<Text>();
        if (Txt is not null)
            Txt.Value = "";
        if (Current >= Story.Count)
        {
            HidePanel();
            return;
        }
        CurrentStory = Story[Current];
        StartRoutine(Typing());
    }

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator<Wait> Typing()
    {
        while (Current < Story.Count)
        {
            CurrentStory = Story[Current];
            PrepareLine(CurrentStory);
            SetText("");
            foreach (var text in typed)
            {
                SetText(text);
                yield return Wait.Seconds(TextTimer);
            }
            yield return Wait.Seconds(Delay);
            Current++;
        }
        HidePanel();
    }

    private void PrepareLine(string line)
    {
        typed.Clear();
        for (var i = 1; i <= line.Length; i++)
            typed.Add(line[..i]);
    }

    private void SetText(string text)
    {
        if (Txt is not null)
            Txt.Value = text;
    }

    private void HidePanel()
    {
        var panel = Transform.Parent?.GameObject ?? GameObject;
        panel.SetActive(false);
    }
}
