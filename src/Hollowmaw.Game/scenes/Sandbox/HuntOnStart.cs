using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// Points the monster at the scene's player as the scene starts.
public sealed class HuntOnStart : Component
{
    public MonsterAgent? Agent { get; set; }

    protected override void Start()
    {
        var player = World.FindFirst<PlayerVitals>();
        if (player is not null)
            Agent?.Events.SetCombatTarget(player.Transform);
    }
}
