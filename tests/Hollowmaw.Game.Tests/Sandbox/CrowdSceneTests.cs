using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Scenes.Sandbox;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Sandbox;

/// The scaling benchmark's crowd: soldiers of one base on rings round an idle Hollowmaw, firing.
public sealed class CrowdSceneTests
{
    /// Half a minute of the crowd pressing on him (the outer rings used to walk into the inner
    /// ones and the press shoved him hundreds of metres off). He stays where he stands, the
    /// soldiers keep apart, and all of them stay in the fight, most with a clear shot.
    [Fact]
    public void A_crowd_firing_at_Hollowmaw_for_half_a_minute_neither_shoves_him_nor_piles_up()
    {
        // Six rings deep, the size the benchmark's growth is measured up to.
        const int soldiers = 72;
        var world = new World(new SceneCatalog().Add(0, "crowd", w =>
        {
            w.Random = new Random(1);
            ScalingScenes.BuildCrowd(w, soldiers);
        }));
        WorldSystems.AddTo(world);
        try
        {
            world.LoadSceneNow(0);
            var brains = new List<NpcBrain>();
            world.FindAll(brains);
            var monster = world.FindFirst<PlayerMotor>()!.Transform;
            var start = monster.Position;
            var farthest = 0f;
            for (var frame = 0; frame < 1800; frame++)
            {
                world.Input.BeginFrame();
                world.Tick(1f / 60f);
                var moved = monster.Position - start;
                farthest = MathF.Max(farthest, new Vector2(moved.X, moved.Z).Length());
            }

            Assert.True(farthest <= 0.1f, $"the crowd shoved Hollowmaw {farthest:F2} m");
            Assert.InRange(monster.Position.Y, -0.05f, 0.1f);
            var closest = float.PositiveInfinity;
            for (var i = 0; i < brains.Count; i++)
            {
                for (var j = i + 1; j < brains.Count; j++)
                {
                    var a = brains[i].Transform.Position;
                    var b = brains[j].Transform.Position;
                    closest = MathF.Min(closest, new Vector2(a.X - b.X, a.Z - b.Z).Length());
                }
            }
            // Two soldiers' capsules (0.35 m) touch at 0.7 m; they keep a little more than that.
            Assert.True(closest >= 0.72f, $"two soldiers stand {closest:F2} m apart, pressed into each other");
            // Every one is fighting or going to a comrade's shot; none wandered off.
            var inTheFight = brains.Count(b => b.State is NpcState.Engage or NpcState.Investigate);
            var clear = brains.Count(b => b.TargetVisible);
            Assert.Equal(soldiers, inTheFight);
            Assert.True(clear >= soldiers * 3 / 4, $"only {clear} of {soldiers} have a clear shot");
            Assert.Equal(0, world.UnhandledExceptions);
        }
        finally
        {
            world.Shutdown();
        }
    }
}
