using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Monster;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Monster;

/// The parts of the monster player that the HUD and the manager are wired to.
public sealed record MonsterPlayerParts(PlayerParts Body, TPSPlayer Actions, MonsterRig Rig, Transform Hold);

/// Hollowmaw as the player, in third person: the toolkit's monster body with its reach for crates
/// and barrels, the attack colliders of its claw, stomp and spin switched by its clips' events,
/// the claw trail and stomp dust, the spit it fires, its heavy tread, and the death fade's hook.
public static class MonsterPlayer
{
    public const int ClawIndex = 0;
    public const int StompIndex = 1;
    public const int ThrowIndex = 2;
    public const int SpecialIndex = 3;

    public static readonly string[] Attacks = [RigTriggers.Attack, RigTriggers.Stomp, RigTriggers.Throw, RigTriggers.Special];

    public const float ClawDamage = 60f;
    public const float StompDamage = 120f;

    /// At 1000 or more a blow passes through every body part it meets: the spin sweeps a crowd.
    public const float SpecialDamage = 1200f;

    public static readonly Vector3 Start = new(0f, 0f, 62f);

    /// The reach's own layer, which the soldiers do not touch: only what can be lifted matters.
    public const int ReachLayer = 21;

    public static MonsterPlayerParts Build(World world, GameObject root) => Build(world, root, Start);

    /// The monster standing at the level's start, facing into the level.
    public static MonsterPlayerParts Build(World world, GameObject root, Vector3 start)
    {
        var body = PlayerBuilder.Monster(world, start);
        // The builder places the monster, its camera and the fade at the top; the mode's root
        // holds them so they exist only in the monster mode.
        body.Player.Transform.SetParent(root.Transform, true);
        body.Camera.Transform.SetParent(root.Transform, true);
        body.Fade.Transform.SetParent(root.Transform, true);
        body.Fade.GameObject.AddComponent<PlayerDeathHook>(h => h.Fade = body.Fade);
        // A rifle round is a scratch on its hide: a faint flash each, a rocket's blast a full one.
        body.Vitals.HurtFlashFloor = 0.04f;
        body.Camera.OrbitDistance = 7f;
        body.Camera.OrbitHeight = 3.4f;

        var player = body.Player;
        var rig = player.GetComponentInChildren<MonsterRig>(includeInactive: true)!;
        var hold = world.Create("Hold Point", player).At(0f, 3.7f, -0.4f).Turned(0f, 14f);
        var clawTrail = ClawTrail(world, rig.RightHand.GameObject);
        var stompPoint = world.Create("Stomp Point", player).At(0f, 0.1f, -1.6f);
        var actions = Reach(world, player, rig, hold.Transform, clawTrail, stompPoint.Transform);

        var claw = Attack(world, rig.RightHand.GameObject, "Claw", new Vector3(0f, -0.35f, 0f), new Vector3(1.5f, 1.5f, 1.5f), ClawDamage, ClipNames.ClawSwipe, 0.3f);
        var stomp = Attack(world, player, "Stomp", new Vector3(0f, 0.7f, -1.8f), new Vector3(4.5f, 1.6f, 4.5f), StompDamage, ClipNames.GroundStomp, 0.2f);
        stomp.AddComponent<CarBlastZone>(b => b.Particles = OutpostProps.Burst(new Color(255, 160, 60), new Color(80, 20, 10, 0), 80, 10f, 1.2f));
        var special = Attack(world, player, "Spin", new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 8f), SpecialDamage, ClipNames.MonsterRoar, 1.6f);
        var vortex = world.Create("Vortex", player).At(0f, 0.3f, 0f).AddComponent<Vortex>();

        rig.GameObject.AddComponent<AnimationEvents>(e =>
        {
            e.CustomEventNames = [RigEvents.Hit, RigEvents.Stomp, RigEvents.SpecialStart, RigEvents.SpecialEnd, RigEvents.Throw];
            e.CustomEvent = [new(), new(), new(), new(), new()];
            e.CustomEvent[0].Add(() => claw.SetActive(true));
            e.CustomEvent[0].Add(actions.EnableClawParticle);
            e.CustomEvent[1].Add(() => stomp.SetActive(true));
            e.CustomEvent[1].Add(actions.SpawnParticle);
            e.CustomEvent[2].Add(() => special.SetActive(true));
            e.CustomEvent[2].Add(actions.EnableClawParticle);
            e.CustomEvent[2].Add(vortex.Begin);
            e.CustomEvent[3].Add(() => special.SetActive(false));
            e.CustomEvent[3].Add(vortex.End);
            e.CustomEvent[3].Add(actions.DisableClawParticle);
            e.CustomEvent[4].Add(actions.ThrowObject);
        });

        Spit(world, root, body, rig);
        player.AddComponent<HeavyTread>(t => { t.Motor = body.Motor; t.View = body.Camera; });
        return new MonsterPlayerParts(body, actions, rig, hold.Transform);
    }

    /// The monster's reach: a trigger round its front that offers "pick" objects to its hands.
    private static TPSPlayer Reach(World world, GameObject player, MonsterRig rig, Transform hold, GameObject clawTrail, Transform stompPoint)
    {
        var reach = world.Create("Reach", player).At(0f, 1.2f, -1.4f).OnLayer(ReachLayer);
        reach.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        reach.AddComponent<SphereCollider>(s => { s.Radius = 2.4f; s.IsTrigger = true; });
        return reach.AddComponent<TPSPlayer>(p =>
        {
            p.Attacks = Attacks;
            p.Anim = rig.Animator;
            p.UltiIndex = SpecialIndex;
            p.RefPosition = hold;
            p.ClawParticles = clawTrail;
            p.SpawnPoint = [stompPoint];
            p.FistParticle = OutpostProps.Burst(new Color(150, 130, 100), new Color(90, 80, 70, 0), 50, 6f, 0.9f);
        });
    }

    /// An attack collider: a trigger tagged "attack" on a kinematic body, armed for a moment.
    private static GameObject Attack(World world, GameObject parent, string name, Vector3 at, Vector3 size, float damage, string sound, float seconds)
    {
        var attack = world.Create(name, parent).At(at).WithTag(AttackColliders.AttackTag).Inactive();
        attack.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var box = attack.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; });
        attack.AddComponent<DamageAmount>(d =>
        {
            d.Damage = damage;
            d.Hitbox = box;
            d.Sound = sound;
        });
        attack.AddComponent<ActiveFor>(a => a.Seconds = seconds);
        return attack;
    }

    private static GameObject ClawTrail(World world, GameObject hand)
    {
        var trail = world.Create("Claw Trail", hand).At(0f, -0.3f, 0f).Inactive();
        trail.AddComponent<ParticleEmitter>(ParticlePresets.ClawTrail.ApplyTo);
        trail.AddComponent<ActiveFor>(a => a.Seconds = 0.45f);
        return trail;
    }

    /// The spit: a weapon on the monster's weapon object whose every shot sends a glowing gob from
    /// the maw through the projectile spawner.
    private static void Spit(World world, GameObject root, PlayerParts body, MonsterRig rig)
    {
        var spawner = world.Create("SpawnParticles", root).AddComponent<SpawnParticles>(s =>
        {
            s.SpawnPosition = rig.Mouth;
            s.Speed = 500f;
            s.Particle = new Template("Spit", gob =>
            {
                gob.Transform.LocalScale = new Vector3(0.25f, 0.25f, 0.25f);
                gob.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = Material.Glowing(new Color(150, 255, 110), 4f); r.CastShadows = false; });
                gob.AddComponent<Rigidbody>(r => { r.Mass = 0.2f; r.UseGravity = false; });
            });
        });
        var weaponObj = body.Vitals.WeaponObj!;
        var spit = world.Create("Spit", weaponObj).Inactive().AddComponent<Weapon>(w =>
        {
            w.WeaponName = "Spit";
            w.Damage = 40f;
            w.Range = 45f;
            w.Spread = 0.01f;
            w.FireInterval = 0.7f;
            w.Recoil = 0.6f;
            w.FireSound = ClipNames.MonsterGrowl;
            w.ProjectileSpawner = spawner;
        });
        spit.GameObject.AddComponent<AudioSource>(a => a.Volume = 0.6f);
        body.Vitals.Weapons = [spit];
    }
}
