using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// Plays a rig's states one after another, a few seconds each, so every clip can be seen.
public sealed class ClipCycler : Component
{
    public Animator? animator;
    public string[] states = [];
    public float secondsPerState = 3f;

    protected override void Start() => StartRoutine(Cycle());

    private IEnumerator<Wait> Cycle()
    {
        var index = 0;
        while (animator is not null && states.Length > 0)
        {
            animator.CrossFade(states[index], 0.2f);
            index = (index + 1) % states.Length;
            yield return Wait.Seconds(secondsPerState);
        }
    }
}
