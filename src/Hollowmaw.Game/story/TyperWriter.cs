using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Story;

/// Types its lines into the label on its own object one character at a time, line after line, and
/// switches its panel (the parent) off when the lines are used up. Switched off and on again it
/// starts the current line over.
[SuppressMessage("Style", "IDE1006", Justification = "field names the story scene uses")]
public sealed class TyperWriter : Component
{
    public Text? txt;

    /// The lines, shown in order.
    public List<string> story = [];

    /// The line being typed.
    public string currentStory = "";

    /// Seconds between two characters.
    public float textTimer;

    /// Seconds a finished line stays before the next one starts.
    public float delay;

    /// Index of the line being shown; it only grows.
    public int current;

    // The growing texts of the line being typed, made once per line so typing builds no strings.
    private readonly List<string> typed = [];

    protected override void OnEnable()
    {
        txt = GetComponent<Text>();
        if (txt is not null)
            txt.text = "";
        if (current >= story.Count)
        {
            HidePanel();
            return;
        }
        currentStory = story[current];
        StartRoutine(Typing());
    }

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator<Wait> Typing()
    {
        while (current < story.Count)
        {
            currentStory = story[current];
            PrepareLine(currentStory);
            SetText("");
            foreach (var text in typed)
            {
                SetText(text);
                yield return Wait.Seconds(textTimer);
            }
            yield return Wait.Seconds(delay);
            current++;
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
            txt.text = text;
    }

    private void HidePanel()
    {
        var panel = transform.Parent?.GameObject ?? gameObject;
        panel.SetActive(false);
    }
}
