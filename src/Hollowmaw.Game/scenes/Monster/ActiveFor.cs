using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Monster;

/// Switches its object off again a set time after each activation: an attack collider stays armed
/// for the length of the blow, a claw trail for the length of the swipe.
public sealed class ActiveFor : Component
{
    public float seconds = 0.2f;

    protected override void OnEnable() => StartRoutine(SwitchOff());

    private IEnumerator<Wait> SwitchOff()
    {
        yield return Wait.Seconds(seconds);
        gameObject.SetActive(false);
    }
}
