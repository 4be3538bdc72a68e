using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Xunit;

namespace Hollowmaw.Engine.Tests.Physics;

/// Bodies at rest fall asleep and cost the step nothing; whatever disturbs them wakes them.
public sealed class SleepTests
{
    private const int StepsPerSecond = 50;
    private static readonly Vector3 Down = -Vector3.UnitY;

    private static bool AtRest(Rigidbody body) => body.Velocity.Length() < 0.05f && body.AngularVelocity.Length() < 0.05f;

    /// Steps until the body has come to rest and stayed there for a few steps; returns the steps.
    private static int StepsToRest(PhysicsTestWorld t, Rigidbody body, int limit = 10 * StepsPerSecond)
    {
        var still = 0;
        for (var i = 0; i < limit; i++)
        {
            t.Steps(1);
            still = AtRest(body) ? still + 1 : 0;
            if (still == 5)
                return i;
        }
        throw new Xunit.Sdk.XunitException($"the body never came to rest: velocity {body.Velocity}");
    }

    /// Steps until the body sleeps; returns the steps it took.
    private static int StepsToSleep(PhysicsTestWorld t, Rigidbody body, int limit)
    {
        for (var i = 0; i < limit; i++)
        {
            if (body.IsSleeping())
                return i;
            t.Steps(1);
        }
        throw new Xunit.Sdk.XunitException($"still awake after {limit} steps at {body.Position}, velocity {body.Velocity}");
    }

    private static Rigidbody Crate(World w, string name, Vector3 at) =>
        w.Create(name).At(at).Add<BoxCollider>().AddComponent<Rigidbody>(r => r.Mass = 8f);

    [Fact]
    public void A_crate_dropped_on_the_ground_sleeps_within_five_seconds_of_settling_and_stays_put()
    {
        Rigidbody crate = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            crate = Crate(w, "crate", new Vector3(0f, 2.5f, 0f));
        });
        Assert.False(crate.IsSleeping());

        StepsToRest(t, crate);
        StepsToSleep(t, crate, 5 * StepsPerSecond);
        var slept = crate.Transform.Position;
        t.Steps(3 * StepsPerSecond);

        Assert.True(crate.IsSleeping());
        Assert.Equal(0.5f, slept.Y, 1);
        Assert.Equal(slept, crate.Transform.Position);
    }

    public enum Disturbance
    {
        WalkedInto,
        Struck,
        CrateLandsOnIt,
    }

    [Theory]
    [InlineData(Disturbance.WalkedInto)]
    [InlineData(Disturbance.Struck)]
    [InlineData(Disturbance.CrateLandsOnIt)]
    public void A_sleeping_crate_wakes_when_disturbed_and_moves(Disturbance disturbance)
    {
        Rigidbody crate = null!;
        CharacterMover walker = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            crate = Crate(w, "crate", new Vector3(0f, 0.5f, 0f));
            walker = w.Create("walker").At(-3f, 0f, 0f).AddComponent<CharacterMover>(m => { m.Radius = 0.6f; m.Height = 3f; m.Center = new Vector3(0f, 1.5f, 0f); });
        });
        StepsToSleep(t, crate, 5 * StepsPerSecond);
        var before = crate.Transform.Position;

        var woke = false;
        Rigidbody? second = null;
        for (var i = 0; i < 2 * StepsPerSecond; i++)
        {
            switch (disturbance)
            {
                case Disturbance.WalkedInto:
                    walker.Move(new Vector3(4f / StepsPerSecond, -0.01f, 0f));
                    break;
                case Disturbance.Struck when i == 0:
                    crate.AddForce(new Vector3(0f, 20f, 60f), ForceMode.Impulse);
                    break;
                case Disturbance.CrateLandsOnIt when i == 0:
                    second = Crate(t.World, "second", new Vector3(0.3f, 3f, 0f));
                    break;
            }
            t.Steps(1);
            woke |= !crate.IsSleeping();
        }

        Assert.True(woke, "the crate slept through it");
        var moved = crate.Transform.Position - before;
        if (disturbance == Disturbance.CrateLandsOnIt)
        {
            // The one below takes the weight: it may barely shift, but the one above rests on it.
            Assert.Equal(1.5f, second!.Transform.Position.Y, 1);
            StepsToSleep(t, second, 5 * StepsPerSecond);
        }
        else
            Assert.True(moved.Length() > 0.2f, $"the crate moved only {moved}");
    }

    public enum Support
    {
        PlatformDrivenDown,
        PlatformMovedDown,
        TrapdoorSwitchedOff,
        TrapdoorDestroyed,
        TrapdoorSwungOpen,
    }

    /// The crate sleeps on a board over a drop; the board goes, by one of the ways a level does it,
    /// and the crate must follow rather than hang in the air.
    [Theory]
    [InlineData(Support.PlatformDrivenDown)]
    [InlineData(Support.PlatformMovedDown)]
    [InlineData(Support.TrapdoorSwitchedOff)]
    [InlineData(Support.TrapdoorDestroyed)]
    [InlineData(Support.TrapdoorSwungOpen)]
    public void A_crate_asleep_on_a_board_falls_when_the_board_goes(Support support)
    {
        Rigidbody crate = null!;
        GameObject hinge = null!;
        GameObject board = null!;
        var platform = support is Support.PlatformDrivenDown or Support.PlatformMovedDown;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w, top: -5f);
            // A trapdoor hangs from its hinge at one edge; a platform is a kinematic body.
            hinge = w.Create("hinge").At(-2f, 0f, 0f);
            board = w.Create("board", hinge).At(0f, -0.25f, 0f);
            board.Transform.LocalPosition = new Vector3(2f, -0.25f, 0f);
            board.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 0.5f, 4f));
            if (platform)
                board.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            crate = Crate(w, "crate", new Vector3(0f, 0.5f, 0f));
        });
        StepsToSleep(t, crate, 5 * StepsPerSecond);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        var body = board.GetComponent<Rigidbody>();
        for (var i = 0; i < 3 * StepsPerSecond; i++)
        {
            switch (support)
            {
                case Support.PlatformDrivenDown when i < StepsPerSecond:
                    body!.MovePosition(new Vector3(0f, -0.25f - (3f * (i + 1) / StepsPerSecond), 0f));
                    break;
                case Support.PlatformMovedDown when i < StepsPerSecond:
                    board.Transform.Position = new Vector3(0f, -0.25f - (3f * (i + 1) / StepsPerSecond), 0f);
                    break;
                case Support.TrapdoorSwitchedOff when i == 0:
                    board.SetActive(false);
                    break;
                case Support.TrapdoorDestroyed when i == 0:
                    Component.Destroy(board);
                    break;
                case Support.TrapdoorSwungOpen when i < 10:
                    hinge.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f * (i + 1) / 10f);
                    break;
            }
            t.Steps(1);
        }

        // A platform carries it down three metres; a trapdoor drops it onto the floor below.
        var expected = platform ? -2.5f : -4.5f;
        Assert.InRange(crate.Transform.Position.Y, expected - 0.2f, expected + 0.2f);
    }

    public enum Mover
    {
        StaticCollider,
        StaticColliderByItsParent,
        StaticColliderTurnedAsItMoves,
        SleepingCrate,
        KinematicBody,
        KinematicBodyTurnedAsItMoves,
    }

    /// Code moves a body during the frame; a query in the same frame finds it where it now is,
    /// and no longer where it was.
    [Theory]
    [InlineData(Mover.StaticCollider)]
    [InlineData(Mover.StaticColliderByItsParent)]
    [InlineData(Mover.StaticColliderTurnedAsItMoves)]
    [InlineData(Mover.SleepingCrate)]
    [InlineData(Mover.KinematicBody)]
    [InlineData(Mover.KinematicBodyTurnedAsItMoves)]
    public void A_query_finds_a_body_where_code_moved_it_this_frame(Mover mover)
    {
        GameObject parent = null!;
        GameObject target = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            parent = w.Create("parent");
            target = w.Create("target", parent).At(0f, 0.5f, 0f).Add<BoxCollider>();
            if (mover == Mover.SleepingCrate)
                target.AddComponent<Rigidbody>();
            if (mover is Mover.KinematicBody or Mover.KinematicBodyTurnedAsItMoves)
                target.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        });
        t.Steps(mover == Mover.SleepingCrate ? 5 * StepsPerSecond : 2);
        if (mover == Mover.SleepingCrate)
            Assert.True(target.GetComponent<Rigidbody>()!.IsSleeping());
        var mask = 1 << target.Layer;

        // A cube turned 45 degrees about Z stands on an edge: its top is the other edge.
        var turned = mover is Mover.StaticColliderTurnedAsItMoves or Mover.KinematicBodyTurnedAsItMoves;
        if (mover == Mover.StaticColliderByItsParent)
            parent.Transform.Position = new Vector3(6f, 0f, 0f);
        else
            target.Transform.Position = new Vector3(6f, 0.5f, 0f);
        if (turned)
            target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);

        Assert.True(t.Physics.Raycast(new Vector3(6f, 5f, 0f), Down, 10f, mask, out var hit));
        Assert.Same(target, hit.Collider.GameObject);
        Assert.Equal(turned ? 0.5f + (MathF.Sqrt(2f) / 2f) : 1f, hit.Point.Y, 2);
        Assert.True(t.Physics.Raycast(new Vector3(0f, 5f, 0f), Down, 10f, mask, out var below));
        Assert.Equal("floor", below.Collider.GameObject.Name);
        var found = new Collider[4];
        Assert.Equal(1, t.Physics.OverlapSphere(new Vector3(6f, 0.5f, 0f), 0.3f, mask, found));
        Assert.Same(target, found[0].GameObject);
    }

    /// A fixed or kinematic body that code nudges every frame (a hit zone on a bone, a mover's
    /// capsule) stays where the broad phase last put it until it has drifted past its slack; a
    /// query between must still meet it exactly where it is, edge for edge.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_query_finds_a_body_nudged_a_little_every_frame_exactly_where_it_is(bool kinematic)
    {
        GameObject target = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            target = w.Create("target").At(0f, 0.5f, 0f).Add<BoxCollider>();
            if (kinematic)
                target.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        });
        t.Steps(2);
        var mask = 1 << target.Layer;
        for (var i = 1; i <= 30; i++)
        {
            var x = i * 0.03f;
            target.Transform.Position = new Vector3(x, 0.5f, 0f);
            Assert.True(t.Physics.Raycast(new Vector3(x + 0.49f, 5f, 0f), Down, 10f, mask, out var hit), $"nudge {i}: the near edge");
            Assert.Same(target, hit.Collider.GameObject);
            Assert.False(t.Physics.Raycast(new Vector3(x + 0.51f, 5f, 0f), Down, 10f, mask, out _), $"nudge {i}: beyond the far edge");
            Assert.False(t.Physics.Raycast(new Vector3(x - 0.51f, 5f, 0f), Down, 10f, mask, out _), $"nudge {i}: where it was");
            if (i % 3 == 0)
                t.Steps(1);
        }
    }

    /// A sleeping crate woken by a blow, or a platform given a target, and destroyed in the same
    /// frame: the next step must not reach for the body that went with it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_woken_or_driven_and_destroyed_before_the_next_step_is_left_out_of_it(bool kinematic)
    {
        Rigidbody body = null!;
        using var t = new PhysicsTestWorld(w =>
        {
            PhysicsTestWorld.Floor(w);
            body = w.Create("body").At(0f, 0.5f, 0f).Add<BoxCollider>().AddComponent<Rigidbody>(r => r.IsKinematic = kinematic);
        });
        t.Steps(3 * StepsPerSecond);

        if (kinematic)
            body.MovePosition(new Vector3(0f, 2f, 0f));
        else
            body.AddForce(Vector3.UnitY * 5f, ForceMode.Impulse);
        Component.Destroy(body.GameObject);
        t.Steps(5);

        Assert.False(t.Physics.Raycast(new Vector3(0f, 5f, 0f), Down, 10f, PhysicsWorld.AllLayers, out var hit) && hit.Collider.GameObject.Name == "body");
    }
}
