using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Npc;

namespace Hollowmaw.Game.Monster;

/// An enemy base's area: its living soldiers wake while the player is inside and sleep when the
/// player leaves; when the last one has died the base reports itself cleared.
public sealed class EnemiesContainer : Component
{
    public const string PlayerTag = "Player";

    public List<NpcHealth> AiEnemy { get; } = [];

    /// Defenders of the base that stand watch whether the monster is near or not (the searchlight
    /// towers): they count for clearing the base but are not put to sleep.
    public List<NpcHealth> AlwaysAwake { get; } = [];

    /// The alarm: every living soldier of the base wakes and goes to look at the point.
    public void Alert(Vector3 where)
    {
        SetSoldiersActive(true);
        foreach (var soldier in AiEnemy)
        {
            if (soldier.IsAlive() && !soldier.IsDead && soldier.AIComponent is { } brain)
                brain.Hear(where, float.MaxValue, null);
        }
    }

    /// Bound in the scene to each soldier's death list, with that soldier.
    public void RemoveEnemy(NpcHealth enemy)
    {
        AiEnemy.Remove(enemy);
        if (AiEnemy.Count == 0)
            HollowmawManager.Instance?.BaseCleared();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag))
            SetSoldiersActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag))
            SetSoldiersActive(false);
    }

    private void SetSoldiersActive(bool active)
    {
        foreach (var soldier in AiEnemy)
        {
            if (soldier.IsAlive() && !AlwaysAwake.Contains(soldier))
                soldier.GameObject.SetActive(active);
        }
    }
}
