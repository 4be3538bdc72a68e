using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Story;

/// Points the monster at the scene's player before its first frame.
public sealed class SetTarget : Component
{
    /// The agent's events part, which takes the combat target.
    public MonsterEvents? Combat { get; set; }

    protected override void Start()
    {
        var player = World.FindFirst<PlayerVitals>();
        if (player is not null && Combat.IsAlive())
            Combat.SetCombatTarget(player.Transform);
    }
}
