/*
 * Checks how ShadowCasterSplit sorts shadow casters into still and moving ones, and when it
 * reports that the still map must be drawn again. Yard builds a small scene, and the Split helper
 * gathers its renderers and fields and hands them over, one call standing for one frame. The
 * splitter remembers what it saw in earlier calls, so each test makes a first call to set the
 * baseline, changes the scene and then reads StillChanged, Still and Moving before the next call.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Rendering.Scene;
using Xunit;

namespace Hollowmaw.Tests.Rendering;

public sealed class ShadowCasterSplitTests
{
    /// A wall, a crate and a lamp that casts nothing, on a field of casting grass.
    private static (World World, MeshRenderer Wall, MeshRenderer Crate, InstanceField Grass) Yard()
    {
        // These are filled in by the scene's build callback, which has run by the time
        // LoadSceneNow returns.
        MeshRenderer wall = null!, crate = null!;
        InstanceField grass = null!;
        var tuft = new MeshBuilder();
        tuft.Quad(new Vector3(-0.1f, 0f, 0f), new Vector3(0.1f, 0f, 0f), new Vector3(0.1f, 0.3f, 0f), new Vector3(-0.1f, 0.3f, 0f), Vector3.UnitZ);
        var world = new World(new SceneCatalog().Add(0, "yard", w =>
        {
            wall = w.Create("wall").At(0f, 1f, -5f).AddComponent<MeshRenderer>();
            crate = w.Create("crate").At(2f, 0.5f, -3f).AddComponent<MeshRenderer>();
            w.Create("lamp").At(0f, 3f, 0f).AddComponent<MeshRenderer>(r => { r.Material = Material.Glowing(Color.White, 2f); r.CastShadows = false; });
            grass = w.Create("grass").AddComponent<InstanceField>(f => { f.Mesh = tuft.Build(); f.CastShadows = true; });
            grass.Plant(Matrix4x4.Identity, Color.White);
        }));
        world.LoadSceneNow(0);
        return (world, wall, crate, grass);
    }

    /// <summary>
    /// The lists are gathered anew on each call, so casters created, destroyed or switched off
    /// since the last call are reflected in what the splitter gets.
    /// </summary>
    private static void Split(ShadowCasterSplit split, World world)
    {
        var renderers = new List<MeshRenderer>();
        var fields = new List<InstanceField>();
        world.FindAll(renderers);
        world.FindAll(fields);
        split.Split(renderers, fields);
    }

    [Fact]
    public void Casters_seen_first_are_still_and_a_scene_that_keeps_still_keeps_its_map()
    {
        var (world, wall, crate, _) = Yard();
        var split = new ShadowCasterSplit();

        Split(split, world);
        Assert.True(split.StillChanged);
        // The sort puts false before true, so the wall comes first whatever order the splitter
        // keeps. The lamp is absent because it casts no shadow.
        Assert.Equal([wall, crate], split.Still.OrderBy(r => r.GameObject.Name == "crate"));
        Assert.Empty(split.Moving);

        for (var i = 0; i < 3; i++)
        {
            Split(split, world);
            Assert.False(split.StillChanged);
        }
    }

    [Fact]
    public void A_caster_that_moves_leaves_the_still_map_at_once_and_comes_back_once_it_has_settled()
    {
        var (world, wall, crate, _) = Yard();
        var split = new ShadowCasterSplit();
        Split(split, world);

        crate.Transform.Position += new Vector3(0.2f, 0f, 0f);
        Split(split, world);
        // The still map has the crate's shadow in it at the old place, so it has to be drawn again
        // without the crate.
        Assert.True(split.StillChanged);
        Assert.Equal([wall], split.Still);
        Assert.Equal([crate], split.Moving);

        // Moving on, it stays among the moving casters without redrawing the still ones.
        crate.Transform.Position += new Vector3(0.2f, 0f, 0f);
        Split(split, world);
        Assert.False(split.StillChanged);
        Assert.Equal([crate], split.Moving);

        // Counts the calls with the crate at rest until it rejoins the still casters. The
        // assertion inside the loop ends the test if that never happens, and the one after it
        // demands exactly SettleFrames, no sooner.
        var frames = 0;
        do
        {
            Split(split, world);
            frames++;
            Assert.True(frames <= ShadowCasterSplit.SettleFrames, "the crate never settled");
        }
        while (!split.StillChanged);
        Assert.Equal(ShadowCasterSplit.SettleFrames, frames);
        Assert.Contains(crate, split.Still);
        Assert.Empty(split.Moving);
        Split(split, world);
        Assert.False(split.StillChanged);
    }

    /// <summary>
    /// Each name needs a case in the switch below; without one nothing changes in the scene and the
    /// StillChanged assertion fails.
    /// </summary>
    public static TheoryData<string> Changes => new() { "destroyed", "switched off", "stops casting", "turns transparent", "new mesh", "new caster", "grass switched off" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_caster_that_comes_goes_or_changes_what_it_draws_redraws_the_still_map(string change)
    {
        var (world, wall, _, grass) = Yard();
        var split = new ShadowCasterSplit();
        Split(split, world);
        switch (change)
        {
            case "destroyed":
                Component.Destroy(wall.GameObject);
                break;
            case "switched off":
                wall.Enabled = false;
                break;
            case "stops casting":
                wall.CastShadows = false;
                break;
            case "turns transparent":
                wall.Material = new Material(new Color(255, 255, 255, 100));
                break;
            case "new mesh":
                wall.Shape = PrimitiveShape.Cylinder;
                break;
            case "new caster":
                world.Create("post").At(4f, 1f, -4f).AddComponent<MeshRenderer>();
                break;
            case "grass switched off":
                grass.Enabled = false;
                break;
        }
        world.Tick(1f / 60f);
        Split(split, world);
        Assert.True(split.StillChanged);
        // The wall stays still only where something else changed. With a new mesh it goes on
        // casting, yet it too leaves the still casters at first, just as if it had moved.
        Assert.Equal(change is "new caster" or "grass switched off", split.Still.Contains(wall));
        // With no further change the next call must report nothing, so one change costs one redraw
        // here.
        Split(split, world);
        Assert.False(split.StillChanged);
    }
}
