using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Story;

/// Types its lines into the label on its own object one character at a time, line after line, and
/// switches its panel (the parent) off when the lines are used up. Switched off and on again it
/// starts the current line over.
public sealed class Typewriter : Component
{
    private Text? txt;

    /// The lines, shown in order.
    public List<string> Story { get; set; } = [];

    /// The line being typed.
    private string currentStory = "";

    /// Seconds between two characters.
    public float TextTimer { get; set; }

    /// Seconds a finished line stays before the next one starts.
    public float Delay { get; set; }

    /// Index of the line being shown; it only grows.
    public int Current { get; private set; }

    // The growing texts of the line being typed, made once per line so typing builds no strings.
    private readonly List<string> typed = [];

    protected override void OnEnable()
    {
        txt = GetComponent<Text>();
        if (txt is not null)
            txt.Value = "";
        if (Current >= Story.Count)
        {
            HidePanel();
            return;
        }
        currentStory = Story[Current];
        StartRoutine(Typing());
    }

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator<Wait> Typing()
    {
        while (Current < Story.Count)
        {
            currentStory = Story[Current];
            PrepareLine(currentStory);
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
        if (txt is not null)
            txt.Value = text;
    }

    private void HidePanel()
    {
        var panel = Transform.Parent?.GameObject ?? GameObject;
        panel.SetActive(false);
    }
}
