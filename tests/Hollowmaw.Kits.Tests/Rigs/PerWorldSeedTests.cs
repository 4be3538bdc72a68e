/*
 * Builds identical scenes in several new worlds, one after another in the same process, and
 * compares what comes out. Each helper creates, loads, reads and shuts down its own World, so a
 * counter carried over between worlds would shift the later results and break the equality.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Rigs;
using Xunit;

namespace Hollowmaw.Kits.Tests.Rigs;

/// A scene looks the same whichever worlds the process built before it: the counters behind the
/// rigs' shades and the emitters' seeds belong to each world.
public sealed class PerWorldSeedTests
{
    [Fact]
    public void A_rig_gets_the_same_shades_in_a_new_world_after_other_worlds_built_rigs()
    {
        var first = Shades(out _);
        Shades(out _); // a world in between that builds rigs of its own
        var again = Shades(out var count);
        // Two empty lists would also be equal, so the count shows that there were colours to
        // compare.
        Assert.True(count > 10);
        Assert.Equal(first, again);
    }

    [Fact]
    public void An_unseeded_emitter_throws_the_same_particles_in_every_new_world()
    {
        var first = Particles();
        Particles();
        Assert.Equal(first, Particles());
    }

    private static List<Color> Shades(out int count)
    {
        var colors = new List<Color>();
        var world = new World(new SceneCatalog().Add(0, "rigs", w =>
        {
            MonsterRig.Build(w.Create("Monster"));
            HumanoidRig.Build(w.Create("Soldier"), HumanoidLook.Soldier);
        }));
        world.LoadSceneNow(0);
        var objects = new List<GameObject>();
        world.FindAllObjects(objects, includeInactive: true);
        foreach (var obj in objects)
        {
            // Colours are kept in the order the world lists its objects, so the comparison covers
            // which part has which shade.
            if (obj.GetComponent<MeshRenderer>() is { } mesh)
                colors.Add(mesh.Material.Color);
        }
        world.Shutdown();
        count = colors.Count;
        return colors;
    }

    private static List<Vector3> Particles()
    {
        ParticleEmitter emitter = null!;
        var world = new World(new SceneCatalog().Add(0, "sparks", w =>
        {
            // A second emitter comes first, so the tested one must get its seed from its place
            // within this world.
            w.Create("Other").AddComponent<ParticleEmitter>();
            emitter = w.Create("Sparks").AddComponent<ParticleEmitter>(e => e.Spread = 40f);
        }));
        world.LoadSceneNow(0);
        world.Tick(1f / 60f);
        emitter.Emit(8);
        world.Tick(1f / 60f);
        var positions = new List<Vector3>();
        for (var i = 0; i < emitter.AliveCount; i++)
            positions.Add(emitter.GetParticle(i).Position);
        world.Shutdown();
        // Checked here so that the callers can't find two runs equal merely because no particles
        // lived.
        Assert.Equal(8, positions.Count);
        return positions;
    }
}
