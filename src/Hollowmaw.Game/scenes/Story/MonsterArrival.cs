using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Game.Scenes.Story;

/// When the level manager brings Hollowmaw in, it roars from the treeline and comes straight for
/// the survivor.
public sealed class MonsterArrival : Component
{
    public const float RoarAfter = 0.8f;
    public const float AttackAfter = 2.4f;

    public AIController? controller;

    protected override void OnEnable() => StartRoutine(Arrive());

    private IEnumerator<Wait> Arrive()
    {
        yield return Wait.Seconds(RoarAfter);
        var animator = controller.IsAlive() ? controller.agent?.animator : null;
        animator?.SetTrigger(RigTriggers.Roar);
        GetComponent<AudioSource>()?.PlayOneShot(ClipLibrary.Get(ClipNames.MonsterRoar));
        yield return Wait.Seconds(AttackAfter - RoarAfter);
        controller?.ForceAttack();
    }
}
