using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes.Factories;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Monster;

/// A soldier of an enemy base: the scenes' armed soldier with hit zones on its head, chest and legs,
/// its own trigger taking attack colliders, and its death bound to the base's bookkeeping and the
/// gun's death clip. Soldiers wake with the level and sleep from before its first frame until the
/// monster enters their base.
public static class OutpostSoldier
{
    public const float HitPoints = 100f;

    /// The least a rifle shot takes off the monster; a shot takes up to twice as much.
    public const float ShotDamage = 2.5f;

    /// Weapon hits on the head count this many times over; a head-shot kill close by cracks.
    public const float HeadMultiplier = 3f;
    public const float LegMultiplier = 0.6f;
    public const float HeadSlowMotionChance = 0.35f;

    /// The soldier is left awake and added to the sleepers the level switches off once it has woken.
    public static NpcHealth Build(World world, EnemiesContainer enemyBase, string name, Vector3 position, float yawDegrees, List<GameObject> sleepers) =>
        Build(world, enemyBase, name, position, yawDegrees, sleepers, ShotDamage);

    /// As above, with the least damage a rifle shot of this soldier does.
    public static NpcHealth Build(World world, EnemiesContainer enemyBase, string name, Vector3 position, float yawDegrees, List<GameObject> sleepers, float shotDamage)
    {
        var soldier = SoldierFactory.Build(world, enemyBase.GameObject, name, position, yawDegrees);
        var brain = soldier.GetComponent<NpcBrain>()!;
        brain.SightRange = 30f;
        brain.AttackRange = 22f;
        brain.AttackPause = 2f;
        brain.WanderRadius = 3f;
        var health = soldier.GetComponent<NpcHealth>()!;
        health.HitPoints = HitPoints;
        health.MaxHitPoints = HitPoints;
        health.TriggerEntered = AttackColliders.OnSoldierTrigger;
        var gun = soldier.GetComponent<NPCAttack>()!;
        // Rifles barely scratch the monster's hide; it is the crowd of them that wears it down.
        gun.Damage = shotDamage;
        health.OnDeath.Add(() => enemyBase.RemoveEnemy(health));
        health.OnDeath.Add(gun.PlayDeath);
        soldier.AddComponent<SoldierBarks>();

        var rig = soldier.GetComponent<HumanoidRig>()!;
        ShooterLayers.IgnoreHitZones(PhysicsWorld.Of(world));
        Part(world, rig.Head, brain, "HeadZone", new Vector3(0f, 0.12f, 0f), new Vector3(0.3f, 0.32f, 0.3f), HeadMultiplier, head: true);
        Part(world, rig.Chest, brain, "ChestZone", new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.55f, 0.34f), 1f, head: false);
        Part(world, rig.Hips, brain, "LegZone", new Vector3(0f, -0.45f, 0f), new Vector3(0.44f, 0.95f, 0.32f), LegMultiplier, head: false);
        enemyBase.AiEnemy.Add(health);
        sleepers.Add(soldier);
        return health;
    }

    /// One hit zone on a bone of the rig. It is solid, so weapon rays find it; movers, the
    /// soldier's own among them, pass through the zones' layer.
    private static void Part(World world, Transform bone, NpcBrain brain, string name, Vector3 offset, Vector3 size, float multiplier, bool head)
    {
        var zone = world.Create(name, bone.GameObject).At(offset).OnLayer(ShooterLayers.HitZones);
        zone.AddComponent<BoxCollider>(b => b.Size = size);
        zone.AddComponent<LocationDamage>(p =>
        {
            p.AIComponent = brain;
            p.DamageMultiplier = multiplier;
            if (head)
            {
                p.HeadShotClip = ClipLibrary.Get(ClipNames.HeadShotCrack);
                p.SloMoKillChance = HeadSlowMotionChance;
            }
        });
    }
}
