using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes.Monster;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// Scenes that grow one cost at a time, for the scaling profile and benchmarks: a crowd of soldiers
/// firing at an idle Hollowmaw who cannot die, and a field of crates dropped onto open ground.
/// Not part of the game.
public static class ScalingScenes
{
    public const int CrowdBaseIndex = 110;
    public const int CratesBaseIndex = 120;

    public static IReadOnlyList<int> CrowdSizes { get; } = [9, 18, 36, 72, 144];

    public static IReadOnlyList<int> CrateCounts { get; } = [50, 100, 200, 400, 800];

    /// Ring spacing and the gap between two soldiers on a ring: shoulder to shoulder, as a base's
    /// squad stands, so their capsules meet.
    private const float RingGap = 1.6f;
    private const float SoldierGap = 1.1f;
    private const float FirstRing = 7f;

    /// Crates stand in columns of two, one dropped onto the other.
    private const int CratesPerColumn = 2;
    private const float ColumnGap = 1.6f;

    public static string CrowdName(int soldiers) => $"crowd-{soldiers}";

    public static string CratesName(int crates) => $"crates-{crates}";

    public static SceneCatalog AddTo(SceneCatalog catalog)
    {
        for (var i = 0; i < CrowdSizes.Count; i++)
        {
            var soldiers = CrowdSizes[i];
            catalog.Add(CrowdBaseIndex + i, CrowdName(soldiers), world => BuildCrowd(world, soldiers));
        }
        for (var i = 0; i < CrateCounts.Count; i++)
        {
            var crates = CrateCounts[i];
            catalog.Add(CratesBaseIndex + i, CratesName(crates), world => BuildCrates(world, crates));
        }
        return catalog;
    }

    /// Hollowmaw stands in the middle of open ground, the soldiers of one base on rings round him,
    /// all facing in, each with its hit zones as the outpost's soldiers have them.
    public static void BuildCrowd(World world, int soldiers)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(soldiers);
        var half = Ground(world, FirstRing + (RingGap * (2f + (soldiers / 12f))));
        var monster = PlayerBuilder.Monster(world, Vector3.Zero);
        // He only stands there: the crowd's cost is what is measured, not how long he lasts.
        monster.Vitals.MaxHitPoints = float.MaxValue;
        monster.Vitals.HitPoints = float.MaxValue;
        // A base without a gate: its soldiers stay awake from the first frame.
        var crowd = world.Create("Crowd").AddComponent<EnemiesContainer>();
        var sleepers = new List<GameObject>();
        var placed = 0;
        for (var ring = 0; placed < soldiers; ring++)
        {
            var radius = FirstRing + (ring * RingGap);
            var onRing = Math.Min(soldiers - placed, (int)(2f * MathF.PI * radius / SoldierGap));
            for (var i = 0; i < onRing; i++, placed++)
            {
                var angle = (i + (ring * 0.5f)) * 2f * MathF.PI / onRing;
                var place = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
                OutpostSoldier.Build(world, crowd, $"Soldier{placed}", place, (angle * 180f / MathF.PI) + 180f, sleepers);
            }
        }
        SceneObstacles.BakeInto(world, NavBakeSettings.Around(Vector3.Zero, half * 2f, half * 2f));
    }

    /// Columns of crates dropped from a little height onto open ground, each pair landing on
    /// itself, watched from above.
    public static void BuildCrates(World world, int crates)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(crates);
        var columns = (crates + CratesPerColumn - 1) / CratesPerColumn;
        var side = (int)MathF.Ceiling(MathF.Sqrt(columns));
        var half = (side * ColumnGap * 0.5f) + 4f;
        Ground(world, half);
        var camera = world.Create("Main Camera").WithTag(Camera.MainCameraTag).At(0f, half * 0.9f, half * 1.3f).Turned(180f, -35f);
        camera.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.FarClip = 300f; });
        camera.AddComponent<AudioListener>();
        for (var i = 0; i < crates; i++)
        {
            var column = i / CratesPerColumn;
            var level = i % CratesPerColumn;
            var x = ((column % side) - ((side - 1) * 0.5f)) * ColumnGap;
            var z = ((column / side) - ((side - 1) * 0.5f)) * ColumnGap;
            // A slight turn and a staggered height, so the crates do not all land in one step.
            var height = 1f + (level * 1.6f) + ((column % 5) * 0.3f);
            var crate = SandboxYard.Block(world, $"Crate{i}", new Vector3(x, height, z), Vector3.One, SandboxYard.Wood);
            crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(column * 0.7f, 0f, 0f);
            crate.AddComponent<Rigidbody>(r => r.Mass = 8f);
        }
    }

    /// Lit, foggy open ground of the given half width; returns the half width.
    private static float Ground(World world, float half)
    {
        world.RenderSettings.Ambient = new Color(46, 50, 66);
        world.RenderSettings.FogColor = new Color(14, 16, 22);
        world.RenderSettings.FogDensity = 0.012f;
        world.Create("Moon").Turned(140f, -40f).AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(150, 170, 215);
            l.Intensity = 0.9f;
            l.Shadows = LightShadows.Soft;
        });
        SandboxYard.Block(world, "Ground", new Vector3(0f, -0.25f, 0f), new Vector3(half * 2f, 0.5f, half * 2f), new Color(38, 36, 30));
        return half;
    }
}
