using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Kits.Shooter;

/// The parts of a built player that scene code wires up.
public sealed record PlayerParts(
    GameObject Player,
    PlayerMotor Motor,
    PlayerVitals Vitals,
    CameraController Camera,
    ScreenFade Fade,
    Weapon? FreezingGun);

/// Builds the two players of the game with their camera, weapon object and death fade: the survivor
/// in first person with the freezing gun (carried once picked up), and the monster in third person.
public static class PlayerBuilder
{
    /// The freezing gun's slot among the survivor's weapons.
    public const int FreezingGunSlot = 0;

    /// Hollowmaw's mover outweighs a soldier's (1): where they overlap, the soldier steps aside.
    public const float MonsterWeight = 4f;

    public static PlayerParts Survivor(World world, Vector3 position, float yawDegrees = 0f)
    {
        var player = Body(world, "Player", position, yawDegrees, radius: 0.35f, height: 1.8f);
        var head = world.Create("Lean", player).At(0f, 1.68f, 0f).OnLayer(ShooterLayers.PlayerLean);
        head.AddComponent<SphereCollider>(s => s.Radius = 0.22f);
        var camera = MainCamera(world, player);
        var weapons = WeaponHolder(world, camera.GameObject);

        var gunObj = world.Create("FreezingGun", weapons);
        var rig = FirstPersonArmsRig.Build(gunObj);
        var flash = rig.Muzzle.GameObject.AddComponent<MuzzleFlash>(f => f.CoreGlow = rig.Core.Material);
        var gun = gunObj.AddComponent<Weapon>(w =>
        {
            w.WeaponName = "Freezing Gun";
            w.Damage = 34f;
            w.Range = 70f;
            w.Spread = 0.006f;
            w.FireInterval = 0.55f;
            w.Model = rig;
            w.MuzzleFlash = flash;
        });
        gunObj.AddComponent<AudioSource>(a => a.Volume = 0.8f);
        gunObj.AddComponent<ChargeCell>(c =>
        {
            c.Weapon = gun;
            c.Glow = rig.Cell.Material;
        });

        var motor = player.AddComponent<PlayerMotor>(m => m.LeanObj = head);
        var vitals = player.AddComponent<PlayerVitals>(v =>
        {
            v.WeaponObj = weapons;
            v.Weapons = [gun];
            v.CameraController = camera;
        });
        head.AddComponent<LeanDamageReceiver>(r => r.Vitals = vitals);
        return new PlayerParts(player, motor, vitals, camera, ScreenFade.Build(world), gun);
    }

    /// The monster: a large body seen from behind. It carries no gun, but its weapon object still
    /// holds the impact effects the soldiers' shots draw with.
    public static PlayerParts Monster(World world, Vector3 position, float yawDegrees = 0f)
    {
        var player = Body(world, "Hollowmaw", position, yawDegrees, radius: 0.6f, height: 3f);
        // Soldiers give way to him: a squad pressing round him never shoves him about.
        player.GetComponent<CharacterMover>()!.Weight = MonsterWeight;
        var model = world.Create("Model", player);
        var rig = MonsterRig.Build(model, MonsterSkin.Ashen);
        model.AddComponent<Locomotion>(l =>
        {
            l.Animator = rig.Animator;
            l.WalkSpeed = 0.5f;
            l.RunSpeed = 5.5f;
        });
        var camera = MainCamera(world, player);
        var weapons = WeaponHolder(world, camera.GameObject);
        var motor = player.AddComponent<PlayerMotor>(m =>
        {
            m.Mode = MotorMode.ThirdPerson;
            m.WalkSpeed = 5f;
            m.SprintSpeed = 9f;
            m.StandingHeight = 3f;
            m.JumpHeight = 1.4f;
            m.BobAmount = 0f;
        });
        var vitals = player.AddComponent<PlayerVitals>(v =>
        {
            v.HitPoints = 1000f;
            v.MaxHitPoints = 1000f;
            v.ReachDistance = 4f;
            v.WeaponObj = weapons;
            v.CameraController = camera;
        });
        return new PlayerParts(player, motor, vitals, camera, ScreenFade.Build(world), null);
    }

    private static GameObject Body(World world, string name, Vector3 position, float yawDegrees, float radius, float height)
    {
        var player = world.Create(name).At(position).Turned(yawDegrees).WithTag("Player").OnLayer(ShooterLayers.Player);
        player.AddComponent<CharacterMover>(m =>
        {
            m.Radius = radius;
            m.Height = height;
            m.Center = new Vector3(0f, height * 0.5f, 0f);
        });
        player.AddComponent<AudioSource>();
        return player;
    }

    private static CameraController MainCamera(World world, GameObject player)
    {
        var obj = world.Create("MainCamera").WithTag(Camera.MainCameraTag);
        obj.AddComponent<Camera>(c => { c.FieldOfView = 68f; c.NearClip = 0.05f; });
        obj.AddComponent<PostProcessSettings>();
        obj.AddComponent<AudioListener>();
        return obj.AddComponent<CameraController>(c => c.PlayerObj = player);
    }

    private static GameObject WeaponHolder(World world, GameObject camera)
    {
        var holder = world.Create("Weapons", camera);
        holder.AddComponent<ImpactEffects>();
        return holder;
    }
}
