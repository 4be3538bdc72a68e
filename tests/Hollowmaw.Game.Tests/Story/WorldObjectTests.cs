/*
 * Checks the story's doors, switches and player hooks against the stored objective count and the
 * Manager. The tests set Constants.CompletedCount before the scene loads and run one frame, in
 * which the components settle their state from it. A switch that is on steps its animator through
 * OpenDoor, while one that is off is used through the Manager and completes its objective if that
 * is due. The hook tests call StoryPlayerHooks by hand, in place of the use ray and the running
 * motor.
 */
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Story;

public sealed class WorldObjectTests
{
    /// <summary>
    /// The three state names have to match the ClipName entries of the switch that plays them. The
    /// object is left inactive so that a test can see the switch turn it on.
    /// </summary>
    private static Animator ShutterAnimator(World w, string name)
    {
        var controller = new AnimatorController("Shutter");
        foreach (var state in new[] { "Idle", "Open", "Close" })
            controller.AddState(state, new AnimationClip(state, 1f));
        controller.SetDefaultState("Idle");
        return w.Create(name).Inactive().Add<Animator>(a => a.Controller = controller).GetComponent<Animator>()!;
    }

    /// <summary>
    /// An objective is done when the count is greater than its index, so index 0 is open at 1. The
    /// case of 5 makes sure that any higher count will do, not just the next one.
    /// </summary>
    [Theory]
    [InlineData(0, false)] // objective not done: the switch waits for it, its door is shut
    [InlineData(1, true)]  // done before the continue: the switch works and its door is open
    [InlineData(5, true)]
    public void A_continued_game_rebuilds_a_door_and_its_switch_from_the_stored_count(int completed, bool done)
    {
        Door door = null!;
        DoorButton linked = null!;
        using var scene = new StoryScene(w =>
        {
            linked = w.Create("ShopSwitch").Add<DoorButton>(b => b.Index = 0).GetComponent<DoorButton>()!;
            door = w.Create("ShopDoor").Add<Door>(d => { d.Index = 0; d.DoorBtn = linked; }).GetComponent<Door>()!;
            // The door and its switch refer to each other, so this link has to wait until the door
            // exists. It is still set before the first frame, in which both read their state.
            linked.DoorObj = door;
        }, () => Constants.CompletedCount = completed);
        scene.Frames(1);
        Assert.Equal(done, linked.IsOn);
        Assert.Equal(done, door.Open);
        Assert.True(linked.GameObject.ActiveSelf); // a switch with a door stays
    }

    [Theory]
    [InlineData(0, true)]  // its objective is due: it stays to be used
    [InlineData(1, false)] // a done switch without a door is gone after the continue
    public void A_switch_without_a_door_goes_away_once_its_objective_is_done(int completed, bool stays)
    {
        DoorButton alone = null!;
        using var scene = new StoryScene(w =>
            alone = w.Create("PowerSwitch").Add<DoorButton>(b => b.Index = 0).GetComponent<DoorButton>()!,
            () => Constants.CompletedCount = completed);
        scene.Frames(1);
        Assert.Equal(stays, alone.GameObject.ActiveSelf);
    }

    /// <summary>
    /// StateIndex moves on before its state plays and wraps at the three entries of ClipName, so
    /// four uses give 1, 2, 0, 1.
    /// </summary>
    [Fact]
    public void A_working_switch_plays_its_states_in_turn_with_a_second_lock_between_uses()
    {
        DoorButton shopSwitch = null!;
        Animator shutter = null!;
        using var scene = new StoryScene(w =>
        {
            shutter = ShutterAnimator(w, "Shutter");
            shopSwitch = w.Create("ShopSwitch").Add<DoorButton>(b =>
            {
                b.Index = 0;
                b.Door = shutter;
                b.ClipName = ["Idle", "Open", "Close"];
                b.IsOn = true;
            }).GetComponent<DoorButton>()!;
        }, () => Constants.CompletedCount = 0);
        scene.Frames(1);
        // Set again after the first frame, because the start works IsOn out from the stored count,
        // and index 0 is not done at a count of 0.
        shopSwitch.IsOn = true;
        var played = new List<int>();
        for (var use = 0; use < 4; use++)
        {
            shopSwitch.OpenDoor();
            shopSwitch.OpenDoor(); // within the lock: ignored
            played.Add(shopSwitch.StateIndex);
            if (use == 2)
            {
                // Wrapping round switches the door's animator object on before entry 0 plays.
                Assert.True(shutter.GameObject.ActiveSelf);
                scene.Frames(1);
                Assert.Equal("Idle", shutter.CurrentStateName);
            }
            // 54 frames lie within the one-second lock, and the 0.15 s below bring it to 63, past
            // the lock. The extra frame of the third use makes that 55 and 64, on the same sides.
            // The refused call in between must not start the lock anew, or the next use would be
            // ignored.
            scene.Seconds(0.9);
            shopSwitch.OpenDoor();
            Assert.Equal(played[^1], shopSwitch.StateIndex);
            scene.Seconds(0.15);
        }
        Assert.Equal([1, 2, 0, 1], played);
    }

    /// <summary>
    /// Due means that the index equals the count. The first two cases raise the count from 2 to 3;
    /// in the third, index 1 lies below the count and it stays at 2.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true, true)]  // due, with "off": completes and the switch goes away
    [InlineData(2, 2, false, false)] // due, without "off": completes and stays
    [InlineData(1, 2, true, false)] // not due: nothing happens
    public void A_switch_that_does_not_work_yet_completes_its_objective_when_due(int index, int completed, bool off, bool goesAway)
    {
        StoryRig rig = null!;
        DoorButton power = null!;
        using var scene = new StoryScene(w =>
        {
            rig = StoryRig.Build(w);
            power = w.Create("PowerSwitch").WithTag("Usable").Add<DoorButton>(b => { b.Index = index; b.Off = off; b.DoorObj = null; })
                .GetComponent<DoorButton>()!;
        }, () => Constants.CompletedCount = completed);
        scene.Frames(1);
        power.GameObject.SetActive(true); // a switch below the count went away at its start
        // The start switches on a switch whose index is below the count, as in the third case.
        // Clearing the flag brings all cases to the path of a switch that does not work yet.
        power.IsOn = false;
        // OpenShopDoor takes no argument, so the switch has to be handed to the manager first.
        rig.Manager.EnableShopDoorBtn(power.GameObject);
        rig.Manager.OpenShopDoor();
        Assert.Equal(index == completed ? completed + 1 : completed, Constants.CompletedCount);
        Assert.Equal(!goesAway, power.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_use_ray_hook_shows_the_button_of_what_is_in_view_and_hides_them_away_from_it()
    {
        StoryRig rig = null!;
        StoryPlayerHooks hooks = null!;
        PlayerVitals vitals = null!;
        PlayerMotor motor = null!;
        GameObject item = null!, wall = null!, gun = null!, exit = null!;
        using var scene = new StoryScene(w =>
        {
            rig = StoryRig.Build(w);
            var player = w.Create("Player").Add<PlayerVitals>().Add<PlayerMotor>(m => m.Enabled = false).Add<StoryPlayerHooks>();
            vitals = player.GetComponent<PlayerVitals>()!;
            motor = player.GetComponent<PlayerMotor>()!;
            hooks = player.GetComponent<StoryPlayerHooks>()!;
            item = StoryRig.Item(w, "Fuel", 0);
            wall = w.Create("Wall");
            gun = w.Create("FreezeGun").WithTag("Usable").Add<WeaponPickupPoint>();
            exit = w.Create("Gate").WithTag("Usable").Add<EscapeTrigger>();
        });
        scene.Frames(1);
        // The test assigns neither listener: the hooks have registered themselves with the vitals
        // and the motor by the end of the first frame.
        Assert.Same(hooks, vitals.UseRayListener);
        Assert.Same(hooks, motor.RunningListener);

        hooks.UseRayHitUsable(item, useHeld: false);
        Assert.True(rig.PickupBtn.ActiveSelf);
        Assert.Same(item, rig.Manager.InFocus);

        // Weapons differ from other usable things: with the use control held their button stays
        // hidden, and it appears at the next hit without it.
        hooks.UseRayHitUsable(gun, useHeld: true);
        Assert.False(rig.WeaponPickBtn.ActiveSelf); // not while the use control is held
        hooks.UseRayHitUsable(gun, useHeld: false);
        Assert.True(rig.WeaponPickBtn.ActiveSelf);
        Assert.True(rig.PickupBtn.ActiveSelf); // a usable hit hides no button

        hooks.UseRayHitUsable(exit, useHeld: false);
        Assert.True(rig.EscapeBtn.ActiveSelf);
        Assert.Same(exit, rig.Manager.InFocus);

        // A hit on something else hides the pickup and escape buttons and clears the focus, but
        // leaves the weapon button, which goes when the ray misses altogether.
        hooks.UseRayHitOther(wall);
        Assert.False(rig.PickupBtn.ActiveSelf);
        Assert.False(rig.EscapeBtn.ActiveSelf);
        Assert.Null(rig.Manager.InFocus);
        Assert.True(rig.WeaponPickBtn.ActiveSelf);

        hooks.UseRayMissed();
        Assert.False(rig.WeaponPickBtn.ActiveSelf);

        // The motor is disabled, so the test gives the two running notices itself.
        hooks.PlayerRunning();
        Assert.True(rig.Manager.IsRunning);
        hooks.StopRunning();
        Assert.False(rig.Manager.IsRunning);
    }

    /// <summary>
    /// No StoryRig is built here, so the hooks find no Manager in the world. The item is tagged and
    /// usable, which rules out that the hit is ignored for its own sake.
    /// </summary>
    [Fact]
    public void Without_a_level_manager_the_hooks_do_nothing()
    {
        StoryPlayerHooks hooks = null!;
        GameObject item = null!;
        using var scene = new StoryScene(w =>
        {
            hooks = w.Create("Player").Add<StoryPlayerHooks>().GetComponent<StoryPlayerHooks>()!;
            item = StoryRig.Item(w, "Fuel", 0);
        });
        scene.Frames(1);
        hooks.UseRayHitUsable(item, false);
        hooks.UseRayMissed();
        hooks.PlayerRunning();
        scene.Frames(1);
        // An exception from the direct calls would fail the test by itself; this count covers
        // those raised inside the world's frames.
        Assert.Equal(0, scene.World.UnhandledExceptions);
    }
}
