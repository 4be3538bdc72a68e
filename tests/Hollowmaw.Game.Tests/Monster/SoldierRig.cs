using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Game.Monster;
using Hollowmaw.Kits.Npc;

namespace Hollowmaw.Game.Tests.Monster;

/// A soldier standing guard with a brain and a damage receiver, and two body parts side by side
/// along +X: an arm (multiplier 0.5) one unit out and a head (multiplier 2) two units out.
internal sealed class SoldierRig
{
    public GameObject Soldier { get; private set; } = null!;
    public NpcHealth Health { get; private set; } = null!;
    public NpcBrain Brain { get; private set; } = null!;
    public LocationDamage Arm { get; private set; } = null!;
    public LocationDamage Head { get; private set; } = null!;

    public static SoldierRig Build(World w, string name, Vector3 at, float hitPoints = 100f)
    {
        var rig = new SoldierRig();
        rig.Soldier = w.Create(name).At(at).OnLayer(13)
            .Add<NpcBrain>(b => { b.WanderRadius = 0f; b.HuntPlayer = false; })
            .Add<NpcHealth>(h =>
            {
                h.HitPoints = hitPoints;
                h.MaxHitPoints = hitPoints;
                h.Ragdoll = false;
                h.DeathSound = "";
            });
        rig.Brain = rig.Soldier.GetComponent<NpcBrain>()!;
        rig.Health = rig.Soldier.GetComponent<NpcHealth>()!;
        rig.Arm = Part(w, rig, "Arm", new Vector3(1f, 1.2f, 0f), 0.5f);
        rig.Head = Part(w, rig, "Head", new Vector3(2f, 1.2f, 0f), 2f);
        return rig;
    }

    private static LocationDamage Part(World w, SoldierRig rig, string name, Vector3 offset, float multiplier) =>
        w.Create(name, rig.Soldier).At(offset).OnLayer(13)
            .Add<BoxCollider>(b => b.Size = new Vector3(0.4f, 0.4f, 0.4f))
            .Add<LocationDamage>(p =>
            {
                p.AIComponent = rig.Brain;
                p.DamageMultiplier = multiplier;
            })
            .GetComponent<LocationDamage>()!;

    /// An attack collider on a kinematic body, as the monster's claw or stomp carries one.
    public static DamageAmount Attack(World w, Vector3 at, float damage, bool isExplosion = false, float size = 0.3f)
    {
        var obj = w.Create("Claw").At(at).WithTag(AttackColliders.AttackTag)
            .Add<Rigidbody>(r => r.IsKinematic = true)
            .Add<BoxCollider>(b => { b.Size = new Vector3(size, size, size); b.IsTrigger = true; });
        return obj.AddComponent<DamageAmount>(d =>
        {
            d.Damage = damage;
            d.IsExplosion = isExplosion;
            d.Hitbox = obj.GetComponent<BoxCollider>();
        });
    }
}
