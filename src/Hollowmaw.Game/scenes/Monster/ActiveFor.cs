using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Monster;

/// Switches its object off again a set time after each activation: an attack collider stays armed
/// for the length of the blow, a claw trail for the length of the swipe. A deadline checked each
/// frame rather than a routine, because the blows come every second and must cost nothing.
public sealed class ActiveFor : Component
{
    public float Seconds { get; set; } = 0.2f;

    private double offAt;

    protected override void OnEnable() => offAt = World.Clock.ScaledTime + Seconds;

    protected override void Update()
    {
        if (World.Clock.ScaledTime + Clock.DueTolerance >= offAt)
            GameObject.SetActive(false);
    }
}
