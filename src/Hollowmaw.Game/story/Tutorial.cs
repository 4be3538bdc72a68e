using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.Controls;

namespace Hollowmaw.Game.Story;

/// Leads a new player through the controls one step at a time: every HUD piece hidden at first,
/// then each revealed with its instruction panel, the step passed by moving, holding the step's
/// action or simply by waiting. Once the last step is passed the tutorial is stored as done and
/// never runs again.
public sealed class Tutorial : Singleton<Tutorial>
{
    /// Seconds the opening step shows before the first interactive one.
    public const float OpeningLength = 1.5f;

    /// Seconds from a passed step to the next one.
    public const float StepPause = 1.5f;

    /// Seconds an information step shows.
    public const float InfoLength = 2f;

    /// Movement input that counts as moved.
    public const float MoveThreshold = 0.5f;

    /// Per step, the HUD piece revealed at that step.
    public List<GameObject?> Controls { get; set; } = [];

    /// Per step, the instruction panel of that step.
    public List<GameObject?> Tutorials { get; set; } = [];

    /// Per step, the action whose binding passes it; null for none.
    public List<GameAction?> Actions { get; set; } = [];

    /// Per step, whether it passes by itself after a moment.
    public List<bool> IsInfo { get; set; } = [];

    public int CurrentTutorial { get; private set; }

    /// True when the tutorial had been done before the scene started.
    public bool DoneBefore { get; private set; }

    public bool IsMoved { get; private set; }
    private bool interactableStarted;

    /// Whether the current step waits for its completion.
    private bool awaitingStep;

    protected override void Start()
    {
        awaitingStep = false;
        IsMoved = false;
        interactableStarted = false;
        if (Constants.Tutorial)
        {
            DoneBefore = true;
            Destroy(this);
            return;
        }
        DoneBefore = false;
        foreach (var control in Controls)
            Show(control, false);
        StartRoutine(Opening());
    }

    protected override void Update()
    {
        if (!awaitingStep || !interactableStarted || CurrentTutorial >= Tutorials.Count)
            return;
        // Under a popup or a full-screen ad every control reads as let go.
        var covered = UiSystem.CoversPlay(World);
        var c = CurrentTutorial;
        if (!IsMoved)
        {
            var input = World.Input;
            var map = ActionMap.Of(World);
            var stick = new Vector2(
                map.Axis(input, GameAction.MoveRight, GameAction.MoveLeft),
                map.Axis(input, GameAction.MoveForward, GameAction.MoveBack));
            if (!covered && stick.Length() >= MoveThreshold)
            {
                IsMoved = true;
                Advance(StepPause);
            }
            return;
        }
        var action = c < Actions.Count ? Actions[c] : null;
        if (action is not GameAction step || (!covered && ActionMap.Of(World).IsHeld(World.Input, step)))
            Advance(StepPause);
        else if (c < IsInfo.Count && IsInfo[c])
            Advance(InfoLength);
    }

    /// Moves to the next step, or stores the tutorial as done after the last one. A step without a
    /// control stalls the tutorial; a step without a button waits for a call from its panel.
    public void Next()
    {
        if (Constants.Tutorial)
            return;
        CurrentTutorial++;
        var c = CurrentTutorial;
        if (c >= Controls.Count)
        {
            Constants.Tutorial = true;
            Show(At(Tutorials, c - 1), false);
            return;
        }
        if (!Controls[c].IsAlive())
            return;
        Show(At(Tutorials, c - 1), false);
        if (c < Actions.Count && Actions[c] is not null)
            awaitingStep = true;
        Show(Controls[c], true);
        Show(At(Tutorials, c), true);
    }

    /// Reveals the ammo control and its panel while no objective is done.
    public void Ammo()
    {
        if (Constants.CompletedCount > 0 || Controls.Count == 0)
            return;
        Show(Controls[^1], true);
        Show(At(Tutorials, Controls.Count - 1), true);
    }

    private IEnumerator<Wait> Opening()
    {
        Show(At(Controls, 0), true);
        Show(At(Tutorials, 0), true);
        yield return Wait.Seconds(OpeningLength);
        Show(At(Tutorials, 0), false);
        CurrentTutorial = 1;
        Show(At(Controls, 1), true);
        Show(At(Tutorials, 1), true);
        interactableStarted = true;
        awaitingStep = true;
    }

    private void Advance(float wait)
    {
        awaitingStep = false;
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
