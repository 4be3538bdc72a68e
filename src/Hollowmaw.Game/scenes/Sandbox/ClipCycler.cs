using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// Plays a rig's states one after another, a few seconds each, so every clip can be seen.
public sealed class ClipCycler : Component
{
    public Animator? Animator { get; set; }
    public string[] States { get; set; } = [];
    public float SecondsPerState { get; set; } = 3f;

    protected override void Start() => StartRoutine(Cycle());

    private IEnumerator<Wait> Cycle()
    {
        var index = 0;
        while (Animator is not null && States.Length > 0)
        {
            Animator.CrossFade(States[index], 0.2f);
            index = (index + 1) % States.Length;
            yield return Wait.Seconds(SecondsPerState);
        }
    }
}
