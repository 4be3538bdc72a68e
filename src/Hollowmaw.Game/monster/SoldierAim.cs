using System.Numerics;

namespace Hollowmaw.Game.Monster;

/// Where a soldier's shot goes. Close targets are hit where they were seen; farther ones get the
/// spread, and a standing player is aimed at head height.
public static class SoldierAim
{
    /// At this distance or closer a soldier aims without spread.
    public const float PointBlank = 2.5f;

    public static Vector3 AimPoint(
        Vector3 shooter,
        Vector3 lastSeen,
        bool targetIsSoldier,
        bool playerLow,
        Vector3 playerUp,
        float targetEyeHeight,
        Vector3 spread)
    {
        if (Vector3.Distance(shooter, lastSeen) <= PointBlank)
            return lastSeen;
        if (targetIsSoldier || playerLow)
            return lastSeen + spread;
        return lastSeen + spread + (playerUp * targetEyeHeight);
    }
}
