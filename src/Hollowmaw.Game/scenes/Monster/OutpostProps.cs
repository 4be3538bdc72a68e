/*
 * Places a level's trucks, crates and barrels from the LevelProps it is given; the tables here are
 * the first level's own set. MonsterWorld calls Build after the player exists, because every
 * throwable keeps a reference to the player's hold transform. Trucks add their fires to the shared
 * sleepers list, which MonsterWorld hands to the warm-up object at the end. Crates and barrels
 * come from one method, and a flag decides their shape, mass, trigger size and whether they
 * explode.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes.Monster.Levels;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Monster;

/// What the monster smashes and throws: vehicles parked about the bases (tagged "blast", crushed by
/// a stomp) and crates and fuel barrels (tagged "pick", thrown at the soldiers).
public static class OutpostProps
{
    /// Damage of a thrown crate; a thrown barrel goes up and kills whatever it lands among.
    public const float CrateDamage = 150f;

    /// <summary>
    /// Each entry is a position, a yaw in degrees and a paint colour. Positions are in the level's
    /// space, not relative to a base, and Y 0 puts the wheels on the floor.
    /// </summary>
    public static readonly ParkedCar[] Cars =
    [
        new(new Vector3(5f, 0f, 10f), 90f, new Color(70, 82, 54)),
        new(new Vector3(-5f, 0f, 26f), 10f, new Color(90, 96, 98)),
        new(new Vector3(-34f, 0f, -14f), 75f, new Color(70, 82, 54)),
        new(new Vector3(-18f, 0f, -12f), -20f, new Color(110, 40, 34)),
        new(new Vector3(34f, 0f, -44f), 30f, new Color(70, 82, 54)),
        new(new Vector3(12f, 0f, -28f), 95f, new Color(88, 80, 60)),
    ];

    /// <summary>
    /// Y stays 0 here because Throwable raises each item by half its own height. X also sets the
    /// item's turn, so moving one sideways rotates it.
    /// </summary>
    public static readonly Vector3[] Crates =
    [
        new(3f, 0f, 34f), new(-3f, 0f, 30f), new(7f, 0f, 22f), new(-22f, 0f, -6f), new(-30f, 0f, -28f),
        new(-14f, 0f, -30f), new(20f, 0f, -40f), new(30f, 0f, -58f),
    ];

    public static readonly Vector3[] Barrels =
    [
        new(-4f, 0f, 14f), new(-24f, 0f, -18f), new(-20f, 0f, -34f), new(22f, 0f, -50f), new(32f, 0f, -48f),
    ];

    /// <summary>
    /// Must follow the three arrays, since static initialisers run in written order and it would
    /// otherwise capture nulls.
    /// </summary>
    public static readonly LevelProps All = new(Cars, Crates, Barrels);

    /// The level's vehicles, crates and barrels. The trucks' fires are left awake and added to the
    /// sleepers the level switches off.
    public static void Build(World world, GameObject root, Transform hold, LevelProps props, List<GameObject> sleepers)
    {
        // One template serves all the barrels. Crates are passed it as well but do not use it.
        var blast = Burst(new Color(255, 170, 60), new Color(90, 30, 10, 0), 60, 9f, 1.1f);
        for (var i = 0; i < props.Cars.Length; i++)
            Car(world, root, $"Truck {i + 1}", props.Cars[i].At, props.Cars[i].Yaw, props.Cars[i].Paint, sleepers);
        for (var i = 0; i < props.Crates.Length; i++)
            Throwable(world, root, hold, $"Crate {i + 1}", props.Crates[i], isBarrel: false, blast);
        for (var i = 0; i < props.Barrels.Length; i++)
            Throwable(world, root, hold, $"Barrel {i + 1}", props.Barrels[i], isBarrel: true, blast);
    }

    /// A short-lived burst of sparks or dust, for blasts and stomps.
    public static Template Burst(Color start, Color end, int count, float speed, float size) => new("Burst", burst =>
    {
        // The with expression copies the preset, so the shared one stays unchanged. Capacity
        // equals the burst count to leave room for every particle at once, and each shrinks to a
        // fifth, from 1.1 to 0.22 for the barrel blast.
        burst.AddComponent<ParticleEmitter>((ParticlePresets.Burst with
        {
            Capacity = count, Burst = count, StartSpeed = speed, StartColor = start, EndColor = end, StartSize = size, EndSize = size * 0.2f,
        }).ApplyTo);
    });

    /// A military truck: the solid box the stomp finds, a cargo bed, a cab and four wheels.
    private static void Car(World world, GameObject root, string name, Vector3 at, float yaw, Color paint, List<GameObject> sleepers)
    {
        var car = world.Create(name, root).At(at).Turned(yaw).WithTag(CarBlastZone.BlastTag);
        // One box on the tagged root stands for the whole truck, from the ground to 2.2; the parts
        // below are only drawn, and the canvas rises above it to 2.5.
        var body = car.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2.3f, 2.2f, 5f); b.Center = new Vector3(0f, 1.1f, 0f); });
        // Bed and cab share this instance, which CarWreck also receives as Paint, so a change to
        // it shows on both. The canvas and windscreen have materials of their own.
        var material = new Material(paint);
        // Groups the bodywork under one transform for CarWreck. The wheels hang from the truck
        // itself, so moving or squashing the shell leaves them alone.
        var shell = world.Create("Shell", car);
        world.Create("Bed", shell).At(0f, 1.2f, 0.8f).Scaled(2.2f, 1.1f, 3f).Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = material; });
        world.Create("Cab", shell).At(0f, 1.4f, -1.6f).Scaled(2.1f, 1.6f, 1.6f).Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = material; });
        world.Create("Windscreen", shell).At(0f, 1.75f, -2.41f).Scaled(1.8f, 0.6f, 0.04f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(new Color(40, 50, 60)); });
        world.Create("Canvas", shell).At(0f, 2.1f, 0.8f).Scaled(2.24f, 0.8f, 3f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(paint.Scaled(0.8f)); });
        for (var i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the side and i < 2 picks the cab end at -Z: 0 and 1 are
            // the front pair, 2 and 3 the rear. The roll of 90 degrees lays the cylinder's axis
            // across the truck.
            var x = i % 2 == 0 ? -1.05f : 1.05f;
            var z = i < 2 ? -1.5f : 1.5f;
            world.Create("Wheel", car).At(x, 0.45f, z).Turned(0f, 0f, 90f).Scaled(0.9f, 0.35f, 0.9f)
                .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = new Material(new Color(24, 24, 24)); });
        }
        var fire = world.Create("Fire", car).At(0f, 1f, 0f);
        // Smoke and glow are children of the fire, so this single entry switches all three. It is
        // not made inactive here, because sleepers have to wake before they are put to sleep.
        sleepers.Add(fire);
        fire.AddComponent<ParticleEmitter>(ParticlePresets.WreckFire.ApplyTo);
        var smoke = world.Create("Smoke", fire).At(0f, 1.4f, 0f);
        // Aims the emitter straight up. Z is given as the up vector because Y would be parallel to
        // the aim and leave the roll undefined.
        smoke.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        smoke.AddComponent<ParticleEmitter>(ParticlePresets.WreckSmoke.ApplyTo);
        world.Create("Fire Glow", fire).At(0f, 1f, 0f).Add<Light>(l => { l.Color = new Color(255, 120, 40); l.Intensity = 2.5f; l.Range = 9f; });
        car.AddComponent<CarWreck>(w => { w.Body = body; w.Shell = shell.Transform; w.Paint = material; w.Fire = fire; });
    }

    /// A crate or a fuel barrel the monster can lift: tagged "pick", weightless until its first
    /// throw, with the attack collider it arms in flight.
    private static void Throwable(World world, GameObject root, Transform hold, string name, Vector3 at, bool isBarrel, Template blast)
    {
        var size = isBarrel ? new Vector3(0.8f, 1.2f, 0.8f) : new Vector3(1.1f, 1.1f, 1.1f);
        // Half the height lifts the item onto the floor, 0.55 for a crate and 0.6 for a barrel.
        // Turning by X times 7 varies the angles yet repeats on every load: a crate at X 3 is
        // turned 21 degrees.
        var item = world.Create(name, root).At(at + new Vector3(0f, size.Y * 0.5f, 0f)).Turned(at.X * 7f).WithTag(TPSPlayer.PickTag);
        item.AddComponent<Rigidbody>(r => { r.Mass = isBarrel ? 10f : 8f; r.UseGravity = false; });
        item.AddComponent<BoxCollider>(b => b.Size = size);
        // The scale goes on this child and not on the item, so the slat and the impact box are not
        // stretched with it.
        world.Create("Look", item).Scaled(size.X, size.Y, size.Z).Add<MeshRenderer>(r =>
        {
            r.Shape = isBarrel ? PrimitiveShape.Cylinder : PrimitiveShape.Cube;
            r.Material = new Material(isBarrel ? new Color(160, 36, 28) : new Color(120, 88, 52));
        });
        if (!isBarrel)
        {
            // At 0.51 of the depth the slat's back sits at 0.551, just clear of the crate's face
            // at 0.55.
            world.Create("Slat", item).At(0f, 0f, size.Z * 0.51f).Scaled(size.X * 0.9f, 0.12f, 0.02f)
                .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(new Color(80, 58, 34)); });
        }
        var impact = world.Create("Impact", item).WithTag(AttackColliders.AttackTag).Inactive();
        // The trigger is larger than the item so that near misses count: a 1.76 cube for a crate,
        // and 3.2 by 4.8 by 3.2 for a barrel's blast.
        var box = impact.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = size * (isBarrel ? 4f : 1.6f); });
        impact.AddComponent<DamageAmount>(d =>
        {
            // Barrels carry this figure too, and IsExplosion marks the difference. It exceeds the
            // 100 hit points OutpostSoldier gives a soldier.
            d.Damage = CrateDamage;
            d.IsExplosion = isBarrel;
            d.Hitbox = box;
            d.Sound = ClipNames.ClawSwipe;
            d.SoundVolume = 0.5f;
        });
        if (isBarrel)
            impact.AddComponent<BlastOnLanding>(b => b.Effect = blast);
        // Sits on the item and not on the impact object, which starts inactive and needs something
        // awake to switch it on.
        item.AddComponent<ThrownImpact>(t => { t.Impact = impact; t.Hold = hold; });
    }
}
