using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Story;

/// Sets Hollowmaw's hunt to the night's progress whenever an objective is done, and brings it back
/// out of the dark near the survivor when it has been out of earshot for too long.
public sealed class NightHunt : Component
{
    private int appliedFor = -1;
    private float awaySince;

    public MonsterAgent? Agent { get; set; }
    public AIController? Controller { get; set; }
    public MonsterArrival? Arrival { get; set; }
    public Transform? Prey { get; set; }
    public MonsterThrowCue? Thrower { get; set; }

    /// The index of the night's last objective, where the hunt is at its hardest.
    public int LastObjective { get; set; }

    /// Beyond this distance the survivor no longer hears it.
    public float Earshot { get; set; } = 26f;

    public HuntPressure Pressure { get; private set; } = HuntPressure.At(0, 1);

    protected override void OnEnable()
    {
        Apply();
        Roll();
        // After the controller's own health for a switched-on monster: tonight's is more.
        if (Agent.IsAlive())
            Agent.CurrentHealth = Math.Max(Agent.CurrentHealth, Pressure.Health);
        awaySince = Time.Elapsed;
    }

    protected override void Update()
    {
        if (Constants.CompletedCount != appliedFor)
            Apply();
        if (Prey is null || !Arrival.IsAlive() || !Agent.IsAlive() || !Agent.Enabled)
        {
            awaySince = Time.Elapsed;
            return;
        }
        if (Vector3.DistanceSquared(Transform.Position, Prey.Position) < Earshot * Earshot)
        {
            awaySince = Time.Elapsed;
            return;
        }
        if (Time.Elapsed - awaySince < Pressure.ComeBackWhenAwayFor || Prey.GameObject.GetComponent<PlayerVitals>() is { IsDead: true })
            return;
        awaySince = Time.Elapsed;
        Roll();
        Arrival.ComeBack();
    }

    /// Each time it comes out of the dark it may be one of the hunts where it closes in faster than
    /// anyone backs away; more of them late in the night.
    private void Roll()
    {
        if (!Agent.IsAlive())
            return;
        Lunging = World.Random.NextDouble() < Pressure.LungeChance;
        Agent.StoppingDistance = Lunging ? Pressure.LungeStoppingDistance : Pressure.StoppingDistance;
    }

    /// Whether this hunt is one where it lunges.
    public bool Lunging { get; private set; }

    private void Apply()
    {
        appliedFor = Constants.CompletedCount;
        Pressure = HuntPressure.At(appliedFor, LastObjective);
        if (Agent.IsAlive())
        {
            Agent.RunSpeed = Pressure.RunSpeed;
            Agent.AttackDamage = Pressure.AttackDamage;
            Agent.AttackInterval = Pressure.AttackInterval;
            Agent.AttackReach = Pressure.AttackReach;
            Agent.FlinchCooldown = Pressure.FlinchCooldown;
        }
        if (Thrower.IsAlive())
        {
            Thrower.Interval = Pressure.ThrowInterval;
            Thrower.Nearest = Pressure.ThrowFrom;
        }
        if (Controller.IsAlive())
        {
            Controller.HuntingRange = Pressure.HuntingRadius;
            Controller.FallBackTime = Pressure.FallBackDelay;
            // The health a stun gives back.
            Controller.Health = Pressure.Health;
        }
        if (Arrival.IsAlive())
        {
            Arrival.EmergeAt = Pressure.EmergeDistance;
            Arrival.WindUp = Pressure.WindUp;
            Arrival.FromBehind = Pressure.FromBehind;
        }
    }

    /// The blow's withdrawal at tonight's pressure: back at full range, then out of the dark again.
    public void AfterBlow()
    {
        Roll();
        Controller?.Invoke(nameof(AIController.ResetBehaviour), Pressure.ReturnAfterBlow);
        Arrival?.Invoke(nameof(MonsterArrival.ComeBack), Pressure.ReturnAfterBlow + 0.2f);
    }
}
