/*
 * Checks the rigs' looks from the data their builders produce: mesh geometry, joint placement,
 * squad kits, materials and glow. The mesh tests lean on the helpers at the bottom, which pair
 * edges, sum a signed volume and measure the distance to a bounding box. The kit, skin and charge
 * tests build a World whose scene callback stores what they need in captured locals; those are
 * filled only once LoadSceneNow has run, so the assertions come after it.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Rigs.Models;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Kits.Tests.Rigs;

/// The modelled characters: every part a closed, outward-facing mesh of a sane size, each limb
/// reaching the joint below it, squads that vary with the world's seed, and the gun's charge cell.
public sealed class ModelTests
{
    public static TheoryData<string> MeshSets => new() { "monster", "human", "arms" };

    public static TheoryData<RigKind> Kinds => new() { RigKind.Monster, RigKind.Soldier, RigKind.Survivor, RigKind.FirstPersonArms };

    [Theory]
    [MemberData(nameof(MeshSets))]
    public void Every_part_is_closed_faces_out_and_has_a_cheaper_coarse_build(string set)
    {
        foreach (var mesh in Meshes(set))
        {
            Assert.True(IsClosed(mesh), $"{mesh.Name} has an open edge");
            Assert.True(mesh.BoundsRadius is > 0.01f and < 0.8f, $"{mesh.Name} is {mesh.BoundsRadius:0.000} m round");
            Assert.True(mesh.TriangleCount > 20, $"{mesh.Name}: {mesh.TriangleCount} triangles");
            Assert.NotNull(mesh.Coarser);
            Assert.True(IsClosed(mesh.Coarser!), $"{mesh.Coarser!.Name} has an open edge");
            // Coarse must mean fewer than half the triangles: against a mesh of 100, 49 pass and
            // 50 fail.
            Assert.True(mesh.Coarser.TriangleCount * 2 < mesh.TriangleCount, $"{mesh.Name}: coarse {mesh.Coarser.TriangleCount} of {mesh.TriangleCount}");
            // A closed mesh wound to face out encloses a positive volume; one turned inside out, a negative one.
            Assert.True(Volume(mesh) > 1e-7f, $"{mesh.Name} encloses {Volume(mesh)} m³");
            Assert.True(Volume(mesh.Coarser) > 1e-7f, $"{mesh.Coarser.Name} encloses {Volume(mesh.Coarser)} m³");
            var normalsOut = 0;
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var (a, b, c) = (mesh.Position(mesh.Indices[t]), mesh.Position(mesh.Indices[t + 1]), mesh.Position(mesh.Indices[t + 2]));
                // The cross product is the face direction given by the winding, and the summed
                // vertex normals are the direction used for shading. Only the sign of their dot
                // product matters, so neither is normalised; a triangle of zero area gives 0 and
                // counts as agreeing.
                if (Vector3.Dot(Vector3.Cross(b - a, c - a), mesh.Normal(mesh.Indices[t]) + mesh.Normal(mesh.Indices[t + 1]) + mesh.Normal(mesh.Indices[t + 2])) >= 0f)
                    normalsOut++;
            }
            Assert.True(normalsOut >= mesh.TriangleCount * 0.97f, $"{mesh.Name}: {normalsOut} of {mesh.TriangleCount} triangles agree with their normals");
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_limb_reaches_the_joint_below_it_and_no_part_floats_off_its_joint(RigKind kind)
    {
        using var scene = new RigScene(kind);
        var renderers = new List<MeshRenderer>();
        scene.Root.GetComponentsInChildren(renderers);
        var joints = new HashSet<Transform>();
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh)
                continue;
            // Several parts may hang from one joint, so a set keeps each joint once for the second
            // pass.
            joints.Add(r.Transform.Parent!);
            // With no offset from the joint, mesh coordinates can be compared directly with
            // positions in the joint's space. Both DistanceToBox calls in this test depend on
            // that.
            Assert.Equal(Vector3.Zero, r.Transform.LocalPosition);
            Assert.True(DistanceToBox(Vector3.Zero, mesh) < 0.5f, $"{r.Transform.Parent!.GameObject.Name}/{r.GameObject.Name} floats {DistanceToBox(Vector3.Zero, mesh):0.00} m off its joint");
        }
        // With no joints the loop below would pass without checking anything.
        Assert.NotEmpty(joints);
        foreach (var joint in joints)
        {
            foreach (var child in joint.Children)
            {
                if (!IsLimbJoint(child.GameObject.Name))
                    continue;
                // The nearest of the joint's own parts decides, so a limb made of several meshes
                // passes when one of them comes within 5 cm of the next joint.
                var reach = float.MaxValue;
                foreach (var part in joint.Children)
                {
                    if (part.GameObject.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
                        reach = MathF.Min(reach, DistanceToBox(child.LocalPosition, mesh));
                }
                Assert.True(reach < 0.05f, $"{joint.GameObject.Name}'s parts stop {reach:0.00} m short of {child.GameObject.Name}");
            }
        }
    }

    [Fact]
    public void A_squad_varies_within_a_world_and_with_the_seed_and_repeats_for_the_same_seed()
    {
        var first = Squad(seed: 7);
        var again = Squad(seed: 7);
        var other = Squad(seed: 8);
        // The lists are compared in order, so each soldier must get the same kit at the same place
        // in the squad.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.True(first.Distinct().Count() >= 4, "eight soldiers of one world wear at least four different kits");
        // Dropping everything but vest, helmet and rifle makes kits that differ only in shade
        // collapse into one, so three distinct gear sets are needed here.
        Assert.True(first.Select(k => (k.Vest, k.Helmet, k.Rifle)).Distinct().Count() >= 3, "the kits differ in gear, not only shade");
    }

    [Fact]
    public void The_monster_modes_Hollowmaw_wears_a_dry_ashen_hide_and_the_storys_a_slick_dark_one()
    {
        var skins = new Dictionary<string, List<Material>>();
        var world = new World(new SceneCatalog().Add(0, "skins", w =>
        {
            skins["story"] = Skin(MonsterRig.Build(w.Create("Hollowmaw")).GameObject);
            skins["monster mode"] = Skin(PlayerBuilder.Monster(w, new Vector3(10f, 0f, 0f)).Player);
        }));
        world.LoadSceneNow(0);
        world.Shutdown();

        Assert.All(skins["story"], m => Assert.Equal(Surface.Hide, m.Surface));
        Assert.All(skins["monster mode"], m => Assert.Equal(Surface.DryHide, m.Surface));
        // Assert.All passes on an empty list, so the minimum of ten is what gives the two surface
        // checks above their weight.
        Assert.True(skins["story"].Count >= 10 && skins["story"].Count == skins["monster mode"].Count);
        // Under a sun the dark hide read as a brown cut-out: the day's is a light grey, not a tint of it.
        foreach (var m in skins["monster mode"])
        {
            // Each dry material is held against the brightest story one: if that sums to 90 over
            // its three channels, the dry one must exceed 360.
            Assert.True(Brightness(m.Color) > 4f * skins["story"].Max(d => Brightness(d.Color)), $"{m.Color} is too dark for daylight");
            // Grey means that the highest and lowest channels lie less than 12 apart: 200, 196,
            // 190 passes with 10, while 200, 196, 185 fails with 15.
            Assert.True(Math.Max(m.Color.R, Math.Max(m.Color.G, m.Color.B)) - Math.Min(m.Color.R, Math.Min(m.Color.G, m.Color.B)) < 12, $"{m.Color} is not a grey");
        }

        static List<Material> Skin(GameObject model)
        {
            var renderers = new List<MeshRenderer>();
            model.GetComponentsInChildren(renderers);
            // Other surfaces on the model are left out, so the counts and brightness concern the
            // hide alone.
            return [.. renderers.Select(r => r.Material).Where(m => m.Surface is Surface.Hide or Surface.DryHide)];
        }

        static float Brightness(Color c) => c.R + c.G + c.B;
    }

    [Fact]
    public void The_gun_cell_dims_when_it_fires_and_brightens_back_as_it_recharges()
    {
        Weapon gun = null!;
        Material cell = null!;
        PlayerVitals vitals = null!;
        var world = new World(new SceneCatalog().Add(0, "gun", w =>
        {
            var parts = PlayerBuilder.Survivor(w, Vector3.Zero);
            gun = parts.FreezingGun!;
            vitals = parts.Vitals;
            cell = gun.GetComponent<ChargeCell>()!.Glow!;
        }));
        world.LoadSceneNow(0);
        world.Tick(1f / 60f);
        vitals.GiveWeapon(PlayerBuilder.FreezingGunSlot, 0);
        vitals.SwitchWeapon(PlayerBuilder.FreezingGunSlot);
        world.Tick(1f / 60f);
        Assert.Equal(ChargeCell.FullGlow, cell.EmissionStrength, 0.01f);

        Assert.True(gun.TryFire(null, null));
        world.Tick(1f / 60f);
        // The first sample is taken one tick after the shot, when the cell should be near its
        // empty glow.
        var glows = new List<float> { cell.EmissionStrength };
        // Runs 0.1 s past the recharge so that the last sample is surely taken after it ends; an
        // interval of 1 s gives about 66 ticks.
        for (var t = 0f; t < gun.FireInterval + 0.1f; t += 1f / 60f)
        {
            world.Tick(1f / 60f);
            glows.Add(cell.EmissionStrength);
        }
        Assert.InRange(glows[0], ChargeCell.EmptyGlow, ChargeCell.EmptyGlow + 0.1f);
        // Neighbouring samples may be equal, and the small tolerance absorbs float rounding; a
        // real drop at any step fails.
        for (var i = 1; i < glows.Count; i++)
            Assert.True(glows[i] >= glows[i - 1] - 1e-4f, $"the glow fell back at step {i}");
        Assert.Equal(ChargeCell.FullGlow, glows[^1], 0.01f);
        Assert.True(gun.IsReady);

        // The gun was ready a moment ago, so a dark cell now comes from the empty magazine and not
        // from a running recharge.
        gun.MaxAmmo = 1;
        gun.Ammo = 0;
        world.Tick(1f / 60f);
        Assert.Equal(ChargeCell.EmptyGlow, cell.EmissionStrength, 0.01f);
        world.Shutdown();
    }

    private static List<SquadKit> Squad(int seed)
    {
        var kits = new List<SquadKit>();
        var world = new World(new SceneCatalog().Add(0, "squad", w =>
        {
            // The seed is set before the first soldier is built, because each kit is read as soon
            // as its Build returns.
            RigShadeSeeds.Of(w).Seed = seed;
            for (var i = 0; i < 8; i++)
                kits.Add(HumanoidRig.Build(w.Create("Soldier" + i), HumanoidLook.Soldier).Kit!);
        }));
        world.LoadSceneNow(0);
        world.Shutdown();
        return kits;
    }

    /// <summary>
    /// The last arm serves "arms" and also any unknown name, so a new set needs a case of its own
    /// here as well as an entry in MeshSets.
    /// </summary>
    private static IEnumerable<Mesh> Meshes(string set) => set switch
    {
        "monster" => MonsterMeshes.Shared.All,
        "human" => HumanMeshes.Shared.All,
        _ => ArmsMeshes.Shared.All,
    };

    /// Joints a limb part should reach: the next bone down an arm or a leg, or the neck.
    private static bool IsLimbJoint(string name) =>
        name.StartsWith("Lower", StringComparison.Ordinal) || name.StartsWith("Foot", StringComparison.Ordinal)
        || name.StartsWith("Hand", StringComparison.Ordinal) || name == "Neck";

    /// <summary>
    /// Clamping the point into the box gives the box's nearest point, so the distance is 0 inside
    /// it. The origin against a box that spans it in X and Z but starts at Y = 0.1 gives 0.1. The
    /// point must be in the mesh's own space.
    /// </summary>
    private static float DistanceToBox(Vector3 p, Mesh mesh) => Vector3.Distance(p, Vector3.Clamp(p, mesh.BoundsMin, mesh.BoundsMax));

    /// <summary>
    /// Adds the signed volume of the tetrahedron between the origin and each triangle. Over a
    /// closed mesh the parts outside it cancel, so a unit cube gives 1 when wound outward and -1
    /// when reversed, wherever it lies. On an open mesh the sum depends on the origin, which is why
    /// closedness is asserted first.
    /// </summary>
    private static float Volume(Mesh mesh)
    {
        var volume = 0f;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
            volume += Vector3.Dot(mesh.Position(indices[t]), Vector3.Cross(mesh.Position(indices[t + 1]), mesh.Position(indices[t + 2]))) / 6f;
        return volume;
    }

    /// <summary>
    /// Counts each edge in the direction its triangle runs and requires as many runs the other way,
    /// as neighbours in a consistently wound mesh give. A lone triangle 0, 1, 2 has (0, 1) but no
    /// (1, 0) and fails. Edges are matched by vertex index, not position, so two vertices at the
    /// same spot leave a seam that counts as open. A mesh with no triangles passes.
    /// </summary>
    private static bool IsClosed(Mesh mesh)
    {
        var edges = new Dictionary<(int, int), int>();
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var key = (indices[t + e], indices[t + ((e + 1) % 3)]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((a, b), n) in edges)
        {
            // A missing reverse edge reads as 0, which can't equal n because a stored count is at
            // least 1.
            if (edges.GetValueOrDefault((b, a)) != n)
                return false;
        }
        return true;
    }
}
