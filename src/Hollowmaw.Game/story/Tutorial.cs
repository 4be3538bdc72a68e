using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Story;

/// Leads a new player through the touch controls one step at a time: every control hidden at first,
/// then each revealed with its instruction panel, the step passed by moving the joystick, holding a
/// named button or simply by waiting. Once the last step is passed the tutorial is stored as done and
/// never runs again.
[SuppressMessage("Style", "IDE1006", Justification = "field names the story scene uses")]
public sealed class Tutorial : Singleton<Tutorial>
{
    /// Seconds the opening step shows before the first interactive one.
    public const float OpeningLength = 1.5f;

    /// Seconds from a passed step to the next one.
    public const float StepPause = 1.5f;

    /// Seconds an information step shows.
    public const float InfoLength = 2f;

    /// Joystick deflection that counts as moved.
    public const float MoveThreshold = 0.5f;

    /// Per step, the touch control revealed at that step.
    public List<GameObject?> controls = [];

    /// Per step, the instruction panel of that step.
    public List<GameObject?> tutorials = [];

    /// Per step, the touch button that passes it; "" for none.
    public List<string> key = [];

    /// Per step, whether it passes by itself after a moment.
    public List<bool> isInfo = [];

    public int currentTutorial;

    /// True when the tutorial had been done before the scene started.
    public bool start;

    public bool isMoved;
    public bool interactableStarted;

    /// Whether the current step waits for its completion.
    public bool next;

    protected override void Start()
    {
        next = false;
        isMoved = false;
        interactableStarted = false;
        if (Constants.Tutorial)
        {
            start = true;
            Destroy(this);
            return;
        }
        start = false;
        foreach (var control in controls)
            Show(control, false);
        StartRoutine(Opening());
    }

    protected override void Update()
    {
        if (!next || !interactableStarted || currentTutorial >= tutorials.Count)
            return;
        var c = currentTutorial;
        if (!isMoved)
        {
            var stick = new Vector2(TouchInput.GetAxis(TouchInput.MoveX), TouchInput.GetAxis(TouchInput.MoveY));
            if (stick.Length() >= MoveThreshold)
            {
                isMoved = true;
                Advance(StepPause);
            }
            return;
        }
        var button = c < key.Count ? key[c] : "";
        if (button.Length == 0 || TouchInput.GetButton(button))
            Advance(StepPause);
        else if (c < isInfo.Count && isInfo[c])
            Advance(InfoLength);
    }

    /// Moves to the next step, or stores the tutorial as done after the last one. A step without a
    /// control stalls the tutorial; a step without a button waits for a call from its panel.
    public void Next()
    {
        if (Constants.Tutorial)
            return;
        currentTutorial++;
        var c = currentTutorial;
        if (c >= controls.Count)
        {
            Constants.Tutorial = true;
            Show(At(tutorials, c - 1), false);
            return;
        }
        if (!controls[c].IsAlive())
            return;
        Show(At(tutorials, c - 1), false);
        if (c < key.Count && key[c].Length > 0)
            next = true;
        Show(controls[c], true);
        Show(At(tutorials, c), true);
    }

    public void IncrementTutorial() => currentTutorial++;

    /// Reveals the ammo control and its panel while no objective is done.
    public void Ammo()
    {
        if (Constants.CompletedCount > 0 || controls.Count == 0)
            return;
        Show(controls[^1], true);
        Show(At(tutorials, controls.Count - 1), true);
    }

    private IEnumerator<Wait> Opening()
    {
        Show(At(controls, 0), true);
        Show(At(tutorials, 0), true);
        yield return Wait.Seconds(OpeningLength);
        Show(At(tutorials, 0), false);
        currentTutorial = 1;
        Show(At(controls, 1), true);
        Show(At(tutorials, 1), true);
        interactableStarted = true;
        next = true;
    }

    private void Advance(float wait)
    {
        next = false;
        Invoke(nameof(Next), wait);
    }

    private static GameObject? At(List<GameObject?> list, int index) =>
        index >= 0 && index < list.Count ? list[index] : null;

    private static void Show(GameObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj.SetActive(shown);
    }
}
