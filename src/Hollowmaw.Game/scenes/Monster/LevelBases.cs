using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes.Monster.Levels;

namespace Hollowmaw.Game.Scenes.Monster;

/// A level's enemy bases: each an area that wakes its defenders when the monster walks in, with the
/// defenders the level posts there. The buildings stand outside the base's own object, so a level
/// that fails switches the defenders off and leaves the place standing.
public static class LevelBases
{
    /// The bases' areas' own layer, which only the monster touches.
    public const int AreaLayer = 22;

    /// Builds every base of the level with its defenders and returns their areas, in the level's order.
    public static EnemiesContainer[] Build(World world, GameObject root, MonsterLevel level, List<GameObject> sleepers)
    {
        var bases = new EnemiesContainer[level.Bases.Length];
        for (var i = 0; i < bases.Length; i++)
            bases[i] = Area(world, root, level.Bases[i], level, sleepers);
        return bases;
    }

    private static EnemiesContainer Area(World world, GameObject root, BaseLayout layout, MonsterLevel level, List<GameObject> sleepers)
    {
        var area = world.Create(layout.Name, root).At(layout.Center).OnLayer(AreaLayer);
        area.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(layout.HalfSize * 2f, 10f, layout.HalfSize * 2f);
            b.Center = new Vector3(0f, 5f, 0f);
        });
        var container = area.AddComponent<EnemiesContainer>();
        area.AddComponent<BaseRadio>(r => r.Base = container);
        for (var i = 0; i < layout.Defenders.Length; i++)
        {
            var defender = layout.Defenders[i];
            var health = Defenders.Build(world, root, container, defender, $"{layout.Name} {Title(defender.Kind)} {i + 1}", level.RifleDamage, sleepers);
            // Armour takes its stomps whatever the level; flesh and steel towers toughen as the campaign goes on.
            if (defender.Kind != DefenderKind.TurretVehicle)
            {
                health.HitPoints *= level.Toughness;
                health.MaxHitPoints *= level.Toughness;
            }
        }
        return container;
    }

    private static string Title(DefenderKind kind) => kind switch
    {
        DefenderKind.RocketTrooper => "Rocket Trooper",
        DefenderKind.MachineGunNest => "Machine Gun",
        DefenderKind.TurretVehicle => "Armoured Car",
        DefenderKind.SearchlightTower => "Searchlight",
        _ => "Soldier",
    };
}
