/*
 * Checks what the player's use ray reports, when it rests and what counts as a use. The tests
 * place a tagged panel ahead of the eyes, step the scene and read the texts that UseRayRecorder
 * gathers, clearing them first where only a certain stretch of time matters. An empty list means
 * the ray was not cast at all, which differs from the "missed" report of a ray that met nothing.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Kits.Tests.Shooter;

public sealed class UseRayTests
{
    /// A panel in front of the player's eyes, within reach, tagged as asked.
    private static Action<World> Panel(string tag, float distance = 1.5f) => w =>
        w.Create("Panel").At(0f, 1.65f, -distance).WithTag(tag).Add<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 0.1f));

    [Theory]
    [InlineData(null, false, "missed")]                 // nothing ahead
    [InlineData("Untagged", false, "other:Panel")]      // a wall: not usable
    [InlineData("Usable", false, "usable:Panel:free")]  // a usable object, use control up
    [InlineData("Usable", true, "usable:Panel:held")]   // the same while the use control is held
    public void Each_frame_the_use_ray_reports_what_it_meets(string? tag, bool useHeld, string expected)
    {
        // A null tag builds no panel at all, which leaves the ray nothing to meet.
        using var s = new ShooterScene(tag is null ? null : Panel(tag));
        s.Input.UseHeld = useHeld;
        s.Frames(3);
        // Drops the reports of the first frames, so the ten below must be exactly one per frame.
        s.UseRay.Calls.Clear();

        s.Frames(10);

        Assert.Equal(Enumerable.Repeat(expected, 10), s.UseRay.Calls);
    }

    [Fact]
    public void An_object_beyond_reach_is_not_met()
    {
        // The panel is usable, so only its distance can make the ray miss it.
        using var s = new ShooterScene(Panel("Usable", distance: 3.5f));
        s.Frames(5);

        Assert.Equal("missed", s.UseRay.Calls[^1]);
    }

    [Fact]
    public void The_ray_rests_while_sprinting_and_for_0_4_seconds_after()
    {
        // The panel is far enough away not to stop the sprint. It is also out of reach, so the
        // reports at the end are misses, which still show that the ray is being cast again.
        using var s = new ShooterScene(Panel("Usable", distance: 30f));
        s.Input.Move = new Vector2(0f, 1f);
        s.Input.Sprint = true;
        s.Frames(5);
        Assert.True(s.Motor.Sprinting);
        s.UseRay.Calls.Clear();
        s.Seconds(0.5f);
        Assert.Empty(s.UseRay.Calls);

        s.Input.Sprint = false;
        s.Input.Move = Vector2.Zero;
        // 0.36 s is just short of the 0.4 s rest, and the 0.1 s added below brings it to 0.46 s,
        // just past it.
        s.Seconds(0.36f);
        Assert.Empty(s.UseRay.Calls);
        s.Seconds(0.1f);
        Assert.NotEmpty(s.UseRay.Calls);
    }

    [Fact]
    public void The_ray_rests_while_a_weapon_comes_out_and_while_an_object_is_held()
    {
        using var s = new ShooterScene(Panel("Usable"));
        s.Frames(3);
        s.Vitals.GiveWeapon(PlayerBuilder.FreezingGunSlot, 5);
        // Cleared after the weapon is given, so that only reports made during the switch count.
        s.UseRay.Calls.Clear();
        // Stops 0.05 s before the switch ends; the next 0.1 s crosses that moment.
        s.Seconds(s.Vitals.SwitchTime - 0.05f);
        Assert.Empty(s.UseRay.Calls);
        s.Seconds(0.1f);
        Assert.NotEmpty(s.UseRay.Calls);

        s.Vitals.HoldingObject = true;
        s.UseRay.Calls.Clear();
        s.Frames(10);
        Assert.Empty(s.UseRay.Calls);
    }

    [Theory]
    [InlineData(2, 1)]   // a short press uses the object
    [InlineData(25, 0)]  // holding the control half a second is not a use
    public void A_short_press_of_the_use_control_uses_the_object(int heldFrames, int uses)
    {
        UseProbe probe = null!;
        using var s = new ShooterScene(w =>
        {
            // Panel returns a builder and not a panel, so it is called here at once to have an
            // object to put the probe on.
            Panel("Usable")(w);
            probe = w.FindByName("Panel")!.AddComponent<UseProbe>();
        });
        s.Frames(3);
        s.Input.UseHeld = true;
        s.Frames(heldFrames);
        s.Input.UseHeld = false;
        // The result is read after the release, since how long the control was down is only known
        // then.
        s.Frames(3);

        Assert.Equal(uses, probe.Uses);
        // User stays null until a use happens, so the second case also shows that no player was
        // passed.
        Assert.Equal(uses, probe.User is null ? 0 : 1);
    }

    private sealed class UseProbe : Component, IUsable
    {
        public int Uses { get; private set; }

        public PlayerVitals? User { get; private set; }

        public void OnUse(PlayerVitals user)
        {
            Uses++;
            User = user;
        }
    }
}
