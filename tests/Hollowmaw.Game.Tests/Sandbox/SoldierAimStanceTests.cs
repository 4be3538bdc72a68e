/*
 * Measures whether crouching protects a survivor from a soldier's fire. HitsTaken builds a world
 * with one survivor and one rifleman, plays a minute of it and counts the hits; the test calls it
 * once per stance and compares the counts. Both runs seed the world's Random with 5, so they start
 * alike and differ by the crouch key.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Game.Scenes.Factories;
using Hollowmaw.Game.Scenes.Sandbox;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Sandbox;

public sealed class SoldierAimStanceTests
{
    [Fact]
    public void A_soldier_at_range_hits_a_standing_survivor_more_often_than_a_crouched_one()
    {
        var standing = HitsTaken(crouch: false);
        var crouched = HitsTaken(crouch: true);

        // Without this floor, a run of 1 hit against 0 would satisfy the ratio below and prove
        // nothing.
        Assert.True(standing > 10, $"a standing survivor was hit only {standing} times");
        // With 40 standing hits, for example, the crouched run may take 30 at most, since 31 * 1.3
        // is already 40.3.
        Assert.True(standing > crouched * 1.3f, $"standing {standing} hits, crouched {crouched}: crouching should help");
    }

    /// Hits a survivor takes from one soldier 16 m away over a minute of game time.
    private static int HitsTaken(bool crouch)
    {
        PlayerVitals vitals = null!;
        var world = new World(new SceneCatalog().Add(0, "range", w =>
        {
            w.Random = new Random(5);
            SandboxYard.Block(w, "Ground", new Vector3(0f, -0.25f, 0f), new Vector3(60f, 0.5f, 60f), SandboxYard.Wood);
            var survivor = PlayerBuilder.Survivor(w, new Vector3(0f, 0f, 8f), 180f);
            vitals = survivor.Vitals;
            // A million hit points let the survivor outlast the whole minute, so death cannot cut
            // the count short.
            vitals.MaxHitPoints = 1e6f;
            vitals.HitPoints = 1e6f;
            SoldierFactory.Build(w, null, "Rifleman", new Vector3(0f, 0f, -8f), 0f);
            Engine.Navigation.SceneObstacles.BakeInto(w, Engine.Navigation.NavBakeSettings.Around(Vector3.Zero, 40f, 40f));
        }));
        WorldSystems.AddTo(world);
        try
        {
            world.LoadSceneNow(0);
            Step(world, 10);
            if (crouch)
            {
                // C is pressed in one frame and released in the next, a single tap. The crouch has
                // to outlast it, which the check after the loop confirms.
                world.Input.BeginFrame();
                world.Input.SetKey(Key.C, true);
                world.Tick(1f / 60f);
                world.Input.BeginFrame();
                world.Input.SetKey(Key.C, false);
                world.Tick(1f / 60f);
            }
            var hits = 0;
            var last = vitals.HitPoints;
            for (var frame = 0; frame < 3600; frame++)
            {
                Step(world, 1);
                // Counts frames in which hit points fell, so two hits in the same frame count
                // once.
                if (vitals.HitPoints < last)
                    hits++;
                last = vitals.HitPoints;
            }
            Assert.Equal(crouch, world.FindFirst<PlayerMotor>()!.Crouched);
            Assert.Equal(0, world.UnhandledExceptions);
            return hits;
        }
        finally
        {
            world.Shutdown();
        }
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Input.BeginFrame();
            world.Tick(1f / 60f);
        }
    }
}
