/*
 * Assembles a showcase in which everything moves by its own components once Build has returned.
 * Build sets the light and fog, makes the orbiting camera and the yard, then calls one helper for
 * each group of exhibits. The helpers share only the world, so one can be left out without
 * touching the others. Two steps depend on order: the yard supplies the moon that ApplyQuality
 * needs, and navigation is baked after the solid things are placed.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// A walled yard at night that shows the whole runtime at once: lights and fog, shadows, falling
/// crates, both rigs cycling their clips, an agent walking round the pillars, embers and a beacon.
/// A place for screenshots and benchmarks, not part of the game.
public static class SandboxScene
{
    public const int BuildIndex = 100;
    public const string Name = "sandbox";


    public static void Build(World world)
    {
        world.RenderSettings.Ambient = new Color(46, 50, 66);
        world.RenderSettings.FogColor = new Color(14, 16, 22);
        // Under a third of the character sandbox's 0.04, as thicker fog would swallow the masts of
        // DistantTowers.
        world.RenderSettings.FogDensity = 0.012f;

        var camera = world.Create("Main Camera").WithTag(Camera.MainCameraTag);
        var view = camera.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.FarClip = 450f; });
        // A radius of 16 keeps the camera outside the yard, whose corners are about 14 metres from
        // the centre, and a height of 5 clears the 3 metre walls. Looking at height 4 tips the
        // view down only about 4 degrees, so the masts on the horizon stay in the picture.
        camera.AddComponent<CameraOrbit>(o => { o.Radius = 16f; o.Height = 5f; o.LookHeight = 4f; });
        camera.AddComponent<AudioListener>();
        camera.AddComponent<PostProcessSettings>();
        world.Create("Flashlight", camera).Add<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(255, 236, 200);
            l.Intensity = 3.5f;
            l.Range = 30f;
            l.SpotAngle = 38f;
        });

        var moon = SandboxYard.Build(world);
        SandboxYard.ApplyQuality(world, view, moon);
        DistantTowers(world);
        Crates(world);
        Rigs(world);
        Walker(world);
        Effects(world);
        // Patrol asks for its first path only when it updates, after Build has returned, so the
        // walker can be created before this grid exists.
        SandboxYard.BakeNavigation(world);
    }

    /// Radio masts out in the dark, from near to beyond the lowest draw distance, each with a red
    /// warning lamp: what a lower quality level no longer draws is plain to see.
    private static void DistantTowers(World world)
    {
        float[] distances = [60f, 130f, 210f, 300f, 390f, 470f];
        for (var i = 0; i < distances.Length; i++)
        {
            for (var side = 0; side < 4; side++)
            {
                // Four masts to a ring, a quarter turn apart, each ring turned 23 degrees past the
                // one before so that they do not line up. Ring 1, side 2 stands at 180 + 23 + 10 =
                // 213 degrees.
                var angle = ((side * 90f) + (i * 23f) + 10f) * MathF.PI / 180f;
                var place = new Vector3(MathF.Sin(angle) * distances[i], 0f, MathF.Cos(angle) * distances[i]);
                // Farther masts are taller, from 34.8 metres at 60 to 67.6 at 470; placing the
                // centre at half the height puts the foot on the ground.
                var height = 30f + (distances[i] * 0.08f);
                var mast = world.Create($"Mast{i}-{side}").At(place.X, height * 0.5f, place.Z).Scaled(2.5f, height, 2.5f);
                mast.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cube; r.Material = new Material(new Color(60, 62, 70)); });
                var lamp = 2f + (distances[i] * 0.02f);
                // Dividing by the mast's own scale cancels it, so the lamp stays round: 3.2 metres
                // across on the nearest ring, 11.4 on the farthest. The mast's top is at 0.5 in
                // its own space, so 0.52 sets the lamp's centre just above it.
                world.Create("Lamp", mast).At(0f, 0.52f, 0f).Scaled(lamp / 2.5f, lamp / height, lamp / 2.5f)
                    .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = Material.Glowing(new Color(255, 40, 30), 6f); r.CastShadows = false; });
            }
        }
    }

    /// <summary>
    /// Drops six crates from staggered heights. They start 1.6 metres apart vertically and are 1
    /// metre high, so none overlaps another before falling, and the small shifts in x and z keep
    /// the stack from being straight. Crate 4 starts at (5.5, 8.4, -4.7).
    /// </summary>
    private static void Crates(World world)
    {
        for (var i = 0; i < 6; i++)
        {
            var crate = SandboxYard.Block(world, $"Crate{i}", new Vector3(5.5f + (i % 2 * 0.45f), 2f + (i * 1.6f), -5f + (i % 3 * 0.3f)), new Vector3(1f, 1f, 1f), SandboxYard.Wood);
            crate.Turned(i * 17f);
            crate.Add<Rigidbody>(r => r.Mass = 8f);
        }
    }

    /// <summary>
    /// Both rigs stay where they are put and only change clip. The soldier keeps the cycler's 3
    /// seconds a state, 18 for a round; the monster's eleven states at 3.5 take 38.5. Death comes
    /// last, and the round then starts again from Idle.
    /// </summary>
    private static void Rigs(World world)
    {
        var soldier = world.Create("Soldier").At(-4f, 0f, -2f).Turned(40f);
        var soldierRig = HumanoidRig.Build(soldier, HumanoidLook.Soldier);
        soldier.AddComponent<ClipCycler>(c =>
        {
            c.Animator = soldierRig.Animator;
            c.States = [RigStates.Idle, RigStates.Walk, RigStates.Run, RigStates.Attack, RigStates.Hit, RigStates.Death];
        });

        var monster = world.Create("Hollowmaw").At(0f, 0f, -5.5f);
        var monsterRig = MonsterRig.Build(monster);
        monster.AddComponent<ClipCycler>(c =>
        {
            c.Animator = monsterRig.Animator;
            c.SecondsPerState = 3.5f;
            c.States =
            [
                RigStates.Idle, RigStates.Walk, RigStates.Run, RigStates.Attack, RigStates.Hit, RigStates.Stun,
                RigStates.Stomp, RigStates.Throw, RigStates.Special, RigStates.Roar, RigStates.Death,
            ];
        });
    }

    private static void Walker(World world)
    {
        var walker = world.Create("Walker").At(-7f, 0f, 3f);
        var survivor = HumanoidRig.Build(walker, HumanoidLook.Survivor);
        walker.AddComponent<Locomotion>(l => l.Animator = survivor.Animator);
        var agent = walker.AddComponent<NavAgent>(a => { a.Speed = 2.2f; a.Acceleration = 6f; a.StoppingDistance = 0.3f; });
        walker.AddComponent<Patrol>(p =>
        {
            p.Agent = agent;
            // A 14 by 6 metre rectangle round both pillars. The walker already stands on the first
            // point, which suits Patrol's habit of heading for the second one first.
            p.Waypoints = [new Vector3(-7f, 0f, 3f), new Vector3(7f, 0f, 3f), new Vector3(7f, 0f, -3f), new Vector3(-7f, 0f, -3f)];
        });
    }

    private static void Effects(World world)
    {
        world.Create("Beacon").At(0f, 0.4f, 6f).Scaled(0.5f, 0.8f, 0.5f)
            .Add<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = Material.Glowing(new Color(255, 190, 60), 2f); });
        world.Create("Embers").At(6f, 0.3f, 5f).Add<ParticleEmitter>(ParticlePresets.Embers.ApplyTo);
    }
}
