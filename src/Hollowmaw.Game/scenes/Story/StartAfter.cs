using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Story;

/// Switches an object on once another is out of the way: the tutorial starts when the intro, if
/// this start shows one, has ended.
public sealed class StartAfter : Component
{
    public GameObject? WaitFor { get; set; }
    public GameObject? Starts { get; set; }

    protected override void Start() => StartRoutine(WaitThenStart());

    private IEnumerator<Wait> WaitThenStart()
    {
        // The level manager decides on its first frame whether the intro shows.
        yield return Wait.Frame;
        var gate = WaitFor;
        if (gate.IsAlive())
            yield return Wait.Until(() => !gate.ActiveInHierarchy);
        if (Starts.IsAlive())
            Starts.SetActive(true);
    }
}
