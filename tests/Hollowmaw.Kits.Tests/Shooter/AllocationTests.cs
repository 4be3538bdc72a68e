/*
 * Measures the managed memory allocated by 300 frames of varied play in a ShooterScene and expects
 * none. Scripted input drives the player past a wall and a usable crate while counting hooks
 * receive the use rays and shots. An unmeasured run of 400 frames comes first, so one-time
 * allocations are over before the measurement.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Kits.Tests.Shooter;

public sealed class AllocationTests
{
    [Fact]
    public void A_frame_of_walking_looking_and_shooting_allocates_nothing()
    {
        using var s = new ShooterScene(w =>
        {
            w.Create("Wall").At(0f, 1.5f, -8f).Add<BoxCollider>(b => b.Size = new Vector3(20f, 3f, 0.3f));
            w.Create("Crate").At(2f, 1.6f, -1.5f).WithTag("Usable").Add<BoxCollider>();
        });
        // The recorders of the other tests keep lists; these only count, as the game's hooks would.
        var counter = new CountingHooks();
        s.Vitals.UseRayListener = counter;
        s.Parts.FreezingGun!.ProjectileSpawner = counter;
        s.Frames(2);
        s.Vitals.GiveWeapon(Hollowmaw.Kits.Shooter.PlayerBuilder.FreezingGunSlot, 10);
        // Input depends only on the frame number, so the second run carries on where the first
        // stopped. Frames 400 to 699 hold six bursts of fire, 120 frames of sprint and three
        // jumps.
        void Run(int from, int to)
        {
            for (var i = from; i < to; i++)
            {
                s.Input.Move = new Vector2(MathF.Sin(i * 0.05f), MathF.Cos(i * 0.03f));
                s.Input.Look = new Vector2(MathF.Sin(i * 0.1f) * 2f, MathF.Cos(i * 0.07f));
                s.Input.Sprint = i % 200 < 60;
                s.Input.FireHeld = i % 50 < 10;
                s.Input.Lean = MathF.Sin(i * 0.02f);
                s.Input.Jump = i % 97 == 0;
                s.Frames(1);
            }
        }
        Run(0, 400);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(400, 700);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: with no rays or shots, those paths would go unmeasured.
        Assert.True(counter.Rays > 0 && counter.Shots > 0);
    }

    private sealed class CountingHooks : IUseRayListener, IProjectileSpawner
    {
        public int Rays { get; private set; }

        public int Shots { get; private set; }

        public void UseRayMissed() => Rays++;

        public void UseRayHitOther(GameObject hit) => Rays++;

        public void UseRayHitUsable(GameObject hit, bool useHeld) => Rays++;

        public void SpawnParticle(Vector3 target) => Shots++;
    }
}
