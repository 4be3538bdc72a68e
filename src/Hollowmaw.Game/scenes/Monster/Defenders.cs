using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes.Monster.Levels;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Monster;

/// The defenders of a base, one builder per kind: the rifleman; the rocket trooper with a tube on
/// his shoulder, whose blasts knock the monster back; the heavy machine gun dug in behind sandbags;
/// the armoured vehicle with a turret gun that only stomps can crush; and the searchlight tower
/// that sweeps the ground and calls the base's soldiers to the monster.
public static class Defenders
{
    public const float RocketTrooperHitPoints = 110f;
    public const float NestHitPoints = 170f;
    public const float VehicleHitPoints = 400f;
    public const float TowerHitPoints = 220f;

    /// The least a heavy machine-gun round takes, as a share of the level's rifle round.
    public const float NestDamageFactor = 1f;

    /// Share of the heavy gun's spread each round closes off while the monster stands still in
    /// front of it: about one burst walks the rounds onto a monster that stops to fight.
    public const float NestZeroIn = 0.12f;

    /// The least the turret gun's shell takes.
    public const float ShellDamage = 24f;

    public static readonly Color RocketBand = new(210, 120, 40);
    public static readonly Color VehiclePaint = new(76, 84, 60);

    public static NpcHealth Build(World world, GameObject root, EnemiesContainer enemyBase, Defender defender, string name, float rifleDamage, List<GameObject> sleepers)
    {
        var at = enemyBase.Transform.Position + new Vector3(defender.X, 0f, defender.Z);
        var local = new Vector3(defender.X, 0f, defender.Z);
        return defender.Kind switch
        {
            DefenderKind.RocketTrooper => RocketTrooper(world, root, enemyBase, name, local, defender.Yaw, rifleDamage, sleepers),
            DefenderKind.MachineGunNest => MachineGunNest(world, root, enemyBase, name, local, at, defender.Yaw, rifleDamage, sleepers),
            DefenderKind.TurretVehicle => TurretVehicle(world, enemyBase, name, local, defender.Yaw, sleepers),
            DefenderKind.SearchlightTower => SearchlightTower(world, enemyBase, name, local),
            _ => OutpostSoldier.Build(world, enemyBase, name, local, defender.Yaw, sleepers, rifleDamage),
        };
    }

    /// A soldier whose brain fires a rocket tube in place of the rifle.
    private static NpcHealth RocketTrooper(World world, GameObject root, EnemiesContainer enemyBase, string name, Vector3 local, float yaw, float rifleDamage, List<GameObject> sleepers)
    {
        var health = Soldier(world, enemyBase, name, local, yaw, sleepers, rifleDamage, RocketTrooperHitPoints);
        var soldier = health.GameObject;
        var rig = soldier.GetComponent<HumanoidRig>()!;
        var tube = world.Create("Rocket Tube", rig.Chest.GameObject).At(0.24f, 0.42f, 0.05f).Turned(0f, 90f).Scaled(0.16f, 0.7f, 0.16f);
        tube.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = new Material(new Color(60, 70, 48)); });
        var muzzle = world.Create("Tube Muzzle", rig.Chest.GameObject).At(0.24f, 0.42f, -0.7f);
        world.Create("Band", rig.Head.GameObject).At(0f, 0.14f, 0f).Scaled(0.34f, 0.06f, 0.34f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = Material.Glowing(RocketBand, 0.6f); });
        var rocket = Rocket(world, root, name + " Rocket", sleepers);
        var launcher = soldier.AddComponent<RocketLauncher>(l => { l.Rocket = rocket; l.Muzzle = muzzle.Transform; });
        var brain = soldier.GetComponent<NpcBrain>()!;
        brain.Gun = launcher;
        brain.AttackRange = 30f;
        brain.SightRange = 36f;
        brain.AttackPause = 3.2f;
        brain.AttackWindup = 0.8f;
        soldier.GetComponent<NPCAttack>()!.Enabled = false;
        return health;
    }

    /// The rocket a trooper fires, again and again: the body with its glowing tip and trail, the
    /// burst's fire and flash. It wakes with the level and waits switched off.
    private static Rocket Rocket(World world, GameObject root, string name, List<GameObject> sleepers)
    {
        var rocket = world.Create(name, root);
        var body = world.Create("Body", rocket);
        world.Create("Shell", body).Turned(0f, 90f).Scaled(0.16f, 0.5f, 0.16f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = new Material(new Color(70, 74, 60)); r.CastShadows = false; });
        world.Create("Flame", body).At(0f, 0f, 0.55f).Scaled(0.22f, 0.22f, 0.22f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = Material.Glowing(new Color(255, 180, 80), 5f); r.CastShadows = false; });
        var trail = world.Create("Trail", rocket).At(0f, 0f, 0.6f).AddComponent<ParticleEmitter>(ParticlePresets.RocketTrail.ApplyTo);
        var burst = world.Create("Burst", rocket).AddComponent<ParticleEmitter>(ParticlePresets.RocketBurst.ApplyTo);
        var fireball = world.Create("Fireball", rocket).AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Sphere;
            r.Material = Material.Glowing(new Color(255, 112, 30, 235), Game.Monster.Rocket.FireballGlow);
            r.CastShadows = false;
            r.Enabled = false;
        });
        var flash = world.Create("Flash", rocket).AddComponent<Light>(l =>
        {
            l.Color = new Color(255, 150, 60);
            l.Intensity = 6f;
            l.Range = 14f;
            l.Enabled = false;
        });
        var voice = rocket.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.MinDistance = 4f; a.MaxDistance = 120f; });
        var component = rocket.AddComponent<Rocket>(r =>
        {
            r.Body = body;
            r.Trail = trail;
            r.Burst = burst;
            r.Flash = flash;
            r.Fireball = fireball;
            r.Voice = voice;
        });
        sleepers.Add(rocket);
        return component;
    }

    /// A gunner behind a ring of sandbags with a heavy gun on a tripod: he does not leave the nest,
    /// sees far and fires long bursts that hit harder than a rifle.
    private static NpcHealth MachineGunNest(World world, GameObject root, EnemiesContainer enemyBase, string name, Vector3 local, Vector3 at, float yaw, float rifleDamage, List<GameObject> sleepers)
    {
        var health = Soldier(world, enemyBase, name, local, yaw, sleepers, rifleDamage * NestDamageFactor, NestHitPoints);
        var soldier = health.GameObject;
        var brain = soldier.GetComponent<NpcBrain>()!;
        brain.WalkSpeed = 0f;
        brain.RunSpeed = 0f;
        brain.WanderRadius = 0f;
        brain.SightRange = 40f;
        brain.AttackRange = 30f;
        brain.AttackPause = 1.8f;
        brain.FieldOfView = 200f;
        var gun = soldier.GetComponent<NPCAttack>()!;
        gun.FireRate = 0.075f;
        gun.BurstShots = 9;
        gun.RandomShots = 6;
        gun.Inaccuracy = 1.3f;
        gun.ZeroIn = NestZeroIn;
        gun.FireSound = ClipLibrary.Get(ClipNames.MachineGunFire);
        var tripod = world.Create("Heavy Gun", soldier).At(0f, 1.05f, -0.55f);
        tripod.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(new Color(40, 42, 44)); });
        tripod.Transform.LocalScale = new Vector3(0.22f, 0.22f, 0.6f);
        world.Create("Heavy Barrel", soldier).At(0f, 1.08f, -1.15f).Turned(0f, 90f).Scaled(0.08f, 0.55f, 0.08f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = new Material(new Color(30, 30, 32)); });
        // The ring stays when the gunner dies: it stands in the level, not on him.
        for (var i = 0; i < 9; i++)
        {
            var angle = ((yaw * MathF.PI / 180f) + MathF.PI * 0.5f) + (i * MathF.Tau / 12f);
            var bag = at + new Vector3(MathF.Cos(angle) * 1.7f, 0.3f, -MathF.Sin(angle) * 1.7f);
            Outpost.Block(world, root, "Nest Sandbag", bag, new Vector3(1.2f, 0.6f, 0.6f), Outpost.Sandbag).Turned((angle * 180f / MathF.PI) + 90f);
        }
        return health;
    }

    /// An armoured car with a turret gun, slow on its wheels, that shells the monster from range.
    /// Claws ring off its hull; it takes two crushing blows.
    private static NpcHealth TurretVehicle(World world, EnemiesContainer enemyBase, string name, Vector3 local, float yaw, List<GameObject> sleepers)
    {
        // On the ground's layer: the soldiers' rounds stop on its armour instead of wrecking it.
        var vehicle = world.Create(name, enemyBase.GameObject).At(local).Turned(yaw);
        // As heavy as the monster: where the two overlap, each pushes itself out of the other.
        vehicle.AddComponent<CharacterMover>(m => { m.Radius = 1.5f; m.Height = 2.4f; m.Center = new Vector3(0f, 1.2f, 0f); m.Weight = PlayerBuilder.MonsterWeight; });
        vehicle.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.MaxDistance = 90f; });
        var paint = new Material(VehiclePaint);
        var dark = new Material(new Color(30, 30, 30));
        world.Create("Hull", vehicle).At(0f, 0.95f, 0f).Scaled(2.6f, 1.1f, 4.6f).Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = paint; });
        world.Create("Glacis", vehicle).At(0f, 1.3f, -2.1f).Turned(0f, 35f).Scaled(2.5f, 0.5f, 0.9f).Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = paint; });
        for (var side = -1; side <= 1; side += 2)
        {
            for (var w = 0; w < 3; w++)
            {
                world.Create("Wheel", vehicle).At(side * 1.3f, 0.5f, -1.5f + (w * 1.5f)).Turned(0f, 0f, 90f).Scaled(1f, 0.4f, 1f)
                    .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = dark; });
            }
        }
        var turret = world.Create("Turret", vehicle).At(0f, 1.85f, 0.2f);
        world.Create("Turret Shell", turret).Scaled(1.7f, 0.7f, 1.9f).Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = paint; });
        world.Create("Gun", turret).At(0f, 0.05f, -1.7f).Turned(0f, 90f).Scaled(0.18f, 1.6f, 0.18f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = dark; });
        var muzzle = world.Create("Muzzle", turret).At(0f, 0.05f, -3.3f);
        var flash = world.Create("MuzzleFlash", muzzle).Scaled(0.5f, 0.5f, 0.8f).AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Sphere;
            r.Material = Material.Glowing(new Color(255, 200, 120), 4f);
            r.CastShadows = false;
        });
        muzzle.AddComponent<ShotLight>(s => { s.Flash = flash; s.Intensity = 4f; s.Range = 14f; });
        var fire = world.Create("Wreck Fire", vehicle).At(0f, 1.6f, 0f).Inactive();
        fire.AddComponent<ParticleEmitter>(ParticlePresets.HullFire.ApplyTo);
        var gun = vehicle.AddComponent<NPCAttack>(g =>
        {
            g.MuzzleFlash = flash;
            g.BurstShots = 1;
            g.Inaccuracy = 0.6f;
            g.FireRate = 0.4f;
            g.Damage = ShellDamage;
            g.Force = 60f;
            g.FireSound = ClipLibrary.Get(ClipNames.Blast);
        });
        var brain = vehicle.AddComponent<NpcBrain>(b =>
        {
            b.Gun = gun;
            b.AnimatedModel = vehicle.Transform;
            b.EyeHeight = 1.9f;
            b.SightRange = 38f;
            b.AttackRange = 30f;
            b.AttackPause = 2.4f;
            b.AttackWindup = 0.6f;
            b.WalkSpeed = 1.4f;
            b.RunSpeed = 2.6f;
            b.TurnSpeed = 70f;
            b.WanderRadius = 3f;
            b.FieldOfView = 160f;
        });
        var hull = vehicle.AddComponent<ArmouredHull>(h =>
        {
            h.CrushingDamage = MonsterPlayer.StompDamage;
            h.Paint = paint;
            h.Fire = fire;
        });
        var health = Machine(vehicle, enemyBase, VehicleHitPoints, ClipNames.Blast, hull.OnTrigger);
        health.OnDeath.Add(hull.Wreck);
        sleepers.Add(vehicle);
        return health;
    }

    /// A lattice tower with a sweeping lamp. It stands watch all the time, counts among the base's
    /// defenders and falls to claws and stomps like a soldier.
    private static NpcHealth SearchlightTower(World world, EnemiesContainer enemyBase, string name, Vector3 local)
    {
        var tower = world.Create(name, enemyBase.GameObject).At(local);
        tower.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2.6f, 3f, 2.6f); b.Center = new Vector3(0f, 1.5f, 0f); });
        var steel = new Material(new Color(84, 86, 88));
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -1f : 1f;
            var z = i < 2 ? -1f : 1f;
            world.Create("Leg", tower).At(x, 4.5f, z).Scaled(0.18f, 9f, 0.18f).Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = steel; });
        }
        world.Create("Brace", tower).At(0f, 3f, 0f).Scaled(2.2f, 0.15f, 2.2f).Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = steel; });
        world.Create("Platform", tower).At(0f, 9.1f, 0f).Scaled(3f, 0.25f, 3f).Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = steel; });
        var head = world.Create("Searchlight Head", tower).At(0f, 9.9f, 0f);
        world.Create("Lamp", head).Turned(0f, 90f).Scaled(0.9f, 0.8f, 0.9f).Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = steel; });
        world.Create("Lens", head).At(0f, 0f, -0.42f).Turned(0f, 90f).Scaled(0.8f, 0.05f, 0.8f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = Material.Glowing(new Color(255, 250, 225), 6f); r.CastShadows = false; });
        var beam = world.Create("Beam", head).At(0f, 0f, -0.5f).AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(235, 240, 255);
            l.Intensity = 7f;
            l.Range = 48f;
            l.SpotAngle = 26f;
        });
        var light = tower.AddComponent<Searchlight>(s =>
        {
            s.Base = enemyBase;
            s.Head = head.Transform;
            s.Beam = beam;
        });
        var health = Machine(tower, enemyBase, TowerHitPoints, ClipNames.CrateSplinter, StruckTower);
        health.OnDeath.Add(light.Smash);
        health.OnDeath.Add(() => tower.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
        enemyBase.AlwaysAwake.Add(health);
        return health;
    }

    /// A soldier of the base with his kind's hit points.
    private static NpcHealth Soldier(World world, EnemiesContainer enemyBase, string name, Vector3 local, float yaw, List<GameObject> sleepers, float roundDamage, float hitPoints)
    {
        var health = OutpostSoldier.Build(world, enemyBase, name, local, yaw, sleepers, roundDamage);
        health.HitPoints = hitPoints;
        health.MaxHitPoints = hitPoints;
        return health;
    }

    /// The hit points of a defender with no body to fall (a vehicle, a tower): it counts among the
    /// base's defenders and leaves the base when it is destroyed; the caller adds what else that does.
    private static NpcHealth Machine(GameObject obj, EnemiesContainer enemyBase, float hitPoints, string deathSound, Action<NpcHealth, Collider> struck)
    {
        var health = obj.AddComponent<NpcHealth>(h =>
        {
            h.HitPoints = hitPoints;
            h.MaxHitPoints = hitPoints;
            h.Ragdoll = false;
            h.DeathSound = deathSound;
            h.TriggerEntered = struck;
        });
        health.OnDeath.Add(() => enemyBase.RemoveEnemy(health));
        enemyBase.AiEnemy.Add(health);
        return health;
    }

    /// A tower has no brain to turn on the attacker; a blow only takes its hit points.
    private static void StruckTower(NpcHealth tower, Collider other)
    {
        if (AttackColliders.TryGetBlow(other, out var blow))
            AttackColliders.Strike(tower, blow, other.Transform, tower.Transform);
    }
}
