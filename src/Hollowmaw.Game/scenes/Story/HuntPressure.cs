namespace Hollowmaw.Game.Scenes.Story;

/// How hard Hollowmaw hunts at a point of the night. Early on it is slow, gives up soon and stays
/// away long after a blow; by the last objectives it runs nearly as fast as a sprint, hits harder,
/// keeps a trail longer, comes back within seconds of a blow and never stays out of earshot for
/// long; it takes more of the freezing gun to stun, and steps out behind the survivor.
public readonly record struct HuntPressure(
    float RunSpeed,
    float AttackDamage,
    float AttackInterval,
    float StoppingDistance,
    float LungeStoppingDistance,
    float LungeChance,
    float AttackReach,
    float FlinchCooldown,
    float ThrowInterval,
    float ThrowFrom,
    int HuntingRadius,
    float FallBackDelay,
    float ReturnAfterBlow,
    float EmergeDistance,
    float ComeBackWhenAwayFor,
    float FirstHuntDelay,
    float WindUp,
    int Health,
    bool FromBehind)
{
    /// Share of the night done: 0 at the first objective, 1 at the last.
    public static float Progress(int completed, int lastObjective) =>
        lastObjective <= 0 ? 1f : Math.Clamp(completed / (float)lastObjective, 0f, 1f);

    public static HuntPressure At(int completed, int lastObjective)
    {
        var p = Progress(completed, lastObjective);
        return new HuntPressure(
            RunSpeed: 4.1f + (2.1f * p),
            AttackDamage: 25f + (20f * p),
            AttackInterval: 1.8f - (0.8f * p),
            StoppingDistance: 1.6f + (1.8f * p),
            LungeStoppingDistance: 1.6f + (2.5f * p),
            LungeChance: 0.5f * p * p,
            AttackReach: 2.6f + (1.8f * p),
            FlinchCooldown: 2f * p,
            ThrowInterval: 9f - (5.5f * p),
            ThrowFrom: 7f - (3.5f * p),
            HuntingRadius: 25 + (int)MathF.Round(15f * p),
            FallBackDelay: 7f + (7f * p),
            ReturnAfterBlow: MathF.Max(2f, 14f - (24f * p)),
            EmergeDistance: 21f - (10f * p),
            ComeBackWhenAwayFor: 40f - (30f * p),
            FirstHuntDelay: MathF.Max(6f, 20f - (24f * p)),
            WindUp: 2.4f - (1.6f * p),
            Health: 200 + (int)MathF.Round(100f * p),
            FromBehind: p >= 0.5f);
    }
}
