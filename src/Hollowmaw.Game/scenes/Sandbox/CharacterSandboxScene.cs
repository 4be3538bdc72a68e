/*
 * Fills the sandbox yard with one of two character set-ups, Build for the survivor and
 * BuildMonster for the monster. Both set the ambient light and fog, build the yard, add the
 * player, hand the player's camera and the yard's moon to ApplyQuality, place the other characters
 * and bake navigation last. Nothing is kept between calls: all goes into the given world, and the
 * components attached here carry on once it runs.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Scenes.Factories;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// The survivor in the yard with the freezing gun, the monster hunting him, two soldiers firing at
/// him, and a crate, a barrel and a mine to shoot: the character toolkits at work together.
public static class CharacterSandboxScene
{
    public const int BuildIndex = 101;
    public const string Name = "sandbox-characters";

    /// The same yard seen in third person, with Hollowmaw as the player and the soldiers after it.
    public const int MonsterBuildIndex = 102;
    public const string MonsterName = "sandbox-monster";

    public static void Build(World world)
    {
        world.RenderSettings.Ambient = new Color(46, 50, 66);
        world.RenderSettings.FogColor = new Color(14, 16, 22);
        world.RenderSettings.FogDensity = 0.04f;
        var moon = SandboxYard.Build(world);

        var survivor = PlayerBuilder.Survivor(world, new Vector3(0f, 0f, 7f));
        world.Create("Flashlight", survivor.Camera.GameObject).At(0.25f, -0.2f, 0f).Add<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(255, 236, 200);
            l.Intensity = 3f;
            l.Range = 28f;
            l.SpotAngle = 40f;
        });
        SandboxYard.ApplyQuality(world, survivor.Camera.GetComponent<Camera>()!, moon);
        // The weapon is handed over when ArmOnStart starts, not here, so this only records whose
        // vitals and which slot.
        survivor.Player.AddComponent<ArmOnStart>(a => { a.Vitals = survivor.Vitals; a.Slot = PlayerBuilder.FreezingGunSlot; });

        var monster = world.Create("Hollowmaw").At(0f, 0f, -6f);
        MonsterRig.Build(monster);
        // Survivor and monster start 13 metres apart (z 7 and z -6), well inside the detection
        // radius of 25.
        var agent = monster.AddComponent<MonsterAgent>(a => { a.StartingHealth = 400; a.StartDetectionRadius = 25; });
        // Passes each hit the relay reports on to the agent, which holds the health; without it
        // the relay would have nobody to tell.
        monster.AddComponent<DamageRelay>(r => r.OnDamage = hit => agent.TakeDamage(hit));
        // Looks up the first PlayerVitals in the world when it starts, so the survivor must be in
        // the scene by then.
        monster.AddComponent<HuntOnStart>(h => h.Agent = agent);

        SoldierFactory.Build(world, null, "SoldierA", new Vector3(-7f, 0f, -7f), 35f);
        SoldierFactory.Build(world, null, "SoldierB", new Vector3(7f, 0f, -7f), -35f);

        var crate = SandboxYard.Block(world, "Crate", new Vector3(-3f, 0.5f, 4f), Vector3.One, SandboxYard.Wood);
        crate.AddComponent<BreakableObject>();
        var barrel = world.Create("Barrel").At(3f, 0.6f, 4f).Scaled(0.8f, 1.2f, 0.8f);
        barrel.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = new Material(new Color(150, 30, 24)); });
        barrel.AddComponent<BoxCollider>();
        barrel.AddComponent<ExplosiveObject>();
        // The flat scale also squashes whatever hangs on the mine, so its lamp and trigger are
        // given stretched heights to make up for it.
        var mine = world.Create("Mine").At(0f, 0.05f, 2f).Scaled(0.6f, 0.1f, 0.6f);
        mine.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = new Material(new Color(52, 54, 50)); });
        world.Create("Lamp", mine).At(0f, 0.8f, 0f).Scaled(0.15f, 1f, 0.15f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = Material.Glowing(new Color(230, 30, 24), 2f); r.CastShadows = false; });
        // Scaled by the mine, the trigger is 1.4 x 0.6 = 0.84 metres wide and 20 x 0.1 = 2 metres
        // tall, half of it below the mine's centre.
        mine.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(1.4f, 20f, 1.4f); });
        mine.AddComponent<MineObject>();

        // Comes last because the grid is taken from the colliders present at this moment; a solid
        // block added later would be missing from it.
        SandboxYard.BakeNavigation(world);
    }

    /// <summary>
    /// Follows the same order as Build, with three soldiers and no props. The light and fog values
    /// are repeated from there, so a change of mood has to be made in both.
    /// </summary>
    public static void BuildMonster(World world)
    {
        world.RenderSettings.Ambient = new Color(46, 50, 66);
        world.RenderSettings.FogColor = new Color(14, 16, 22);
        world.RenderSettings.FogDensity = 0.04f;
        var moon = SandboxYard.Build(world);
        var hollowmaw = PlayerBuilder.Monster(world, new Vector3(0f, 0f, 6f));
        SandboxYard.ApplyQuality(world, hollowmaw.Camera.GetComponent<Camera>()!, moon);
        SoldierFactory.Build(world, null, "SoldierA", new Vector3(-6f, 0f, -6f), 35f);
        SoldierFactory.Build(world, null, "SoldierB", new Vector3(6f, 0f, -6f), -35f);
        SoldierFactory.Build(world, null, "SoldierC", new Vector3(0f, 0f, -8f), 0f);
        SandboxYard.BakeNavigation(world);
    }
}
