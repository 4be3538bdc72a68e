using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Shooter;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Game.Scenes.Story;

/// When the level manager brings Hollowmaw in, and again a while after each blow it lands, it steps
/// out of the dark on the far side of the survivor, close enough to notice him, roars and comes
/// straight for him.
public sealed class MonsterArrival : Component
{
    /// How far from the survivor it appears at first: inside its hunting range, beyond the flashlight.
    public const float EmergeDistance = 21f;

    /// How far from the survivor it appears now; nearer as the night goes on.
    public float EmergeAt { get; set; } = EmergeDistance;

    /// Seconds from stepping out to the charge; shorter as the night goes on.
    public float WindUp { get; set; } = AttackAfter;

    /// Late in the night it steps out behind the survivor, where he only hears it.
    public bool FromBehind { get; set; }

    public const float RoarAfter = 0.8f;
    public const float AttackAfter = 2.4f;

    public AIController? Controller { get; set; }

    public Transform? Prey { get; set; }

    /// Half the side of the square it may appear in.
    private float bounds = FarmsteadGrounds.Half - 2f;

    protected override void OnEnable() => ComeBack();

    /// Out of the dark again near the survivor, unless a shock holds it where it stands or he is
    /// already dead.
    public void ComeBack()
    {
        if (Controller.IsAlive() && Controller.Agent is { Enabled: false })
            return;
        if (Prey is not null && Prey.GameObject.GetComponent<PlayerVitals>() is { IsDead: true })
            return;
        StopAllRoutines();
        Emerge();
        StartRoutine(Arrive());
    }

    private void Emerge()
    {
        if (Prey is null)
            return;
        var from = Prey.Position;
        var away = FromBehind ? -Prey.Forward : Transform.Position - from;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitZ;
        var spot = from + (away * EmergeAt);
        spot = new Vector3(Math.Clamp(spot.X, -bounds, bounds), 0f, Math.Clamp(spot.Z, -bounds, bounds));
        var grid = NavigationSystem.Of(World).Grid;
        if (grid is not null && grid.TryFindNearestWalkable(spot, 6f, out var walkable))
            spot = grid.OnGround(walkable);
        Transform.Position = spot;
        Transform.LookAt(new Vector3(from.X, spot.Y, from.Z));
    }

    private IEnumerator<Wait> Arrive()
    {
        var roar = MathF.Min(RoarAfter, WindUp * 0.5f);
        yield return Wait.Seconds(roar);
        var animator = Controller.IsAlive() ? Controller.Agent?.Animator : null;
        animator?.SetTrigger(RigTriggers.Roar);
        GetComponent<MonsterVoice>()?.Roar();
        yield return Wait.Seconds(WindUp - roar);
        Controller?.ForceAttack();
    }
}
