/*
 * Checks how the freezing gun is obtained, fired and emptied. Armed gives a scene with the gun
 * ready, a test then holds the trigger through the scripted input, and SpawnRecorder keeps the
 * target point of each projectile. The pickup tests start without the gun and gain it through the
 * use control or a direct call to PickUp. Where a shot's direction matters, Aim has to be called
 * before firing.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Kits.Tests.Shooter;

public sealed class WeaponTests
{
    /// <summary>
    /// The box is 0.2 thick, so its near face lies 0.1 closer than the distance given.
    /// </summary>
    private static Action<World> Target(float distance) => w =>
        w.Create("Target").At(0f, 1.6f, -distance).Add<BoxCollider>(b => b.Size = new Vector3(4f, 4f, 0.2f)).Add<DamageProbe>();

    /// The survivor with the freezing gun out and ready, aiming straight ahead.
    private static ShooterScene Armed(Action<World>? build = null)
    {
        var s = new ShooterScene(build);
        s.Frames(2);
        s.Vitals.GiveWeapon(PlayerBuilder.FreezingGunSlot, 10);
        // The gun can't fire while it is still coming out, so this waits until just after the
        // switch. The caller owns the returned scene and has to dispose it.
        s.Seconds(s.Vitals.SwitchTime + 0.1f);
        return s;
    }

    /// Where the main camera is and looks before a shot; the shot's recoil moves it afterwards.
    private static (Vector3 Eye, Vector3 Forward) Aim()
    {
        var camera = Camera.Main!.Transform;
        return (camera.Position, camera.Forward);
    }

    [Theory]
    [InlineData(true)]   // the ray hits the target: the projectile goes to the hit point
    [InlineData(false)]  // nothing within range: 20 units out along the camera's forward
    public void A_shot_sends_its_projectile_to_the_hit_point_or_20_units_out(bool hit)
    {
        using var s = Armed(hit ? Target(12f) : null);
        var gun = s.Parts.FreezingGun!;
        // Without spread the shot follows the camera's forward exactly, so its target can be
        // worked out.
        gun.Spread = 0f;
        var (eye, forward) = Aim();

        s.Input.FireHeld = true;
        s.Frames(1);

        var target = Assert.Single(s.Spawns.Targets);
        // The view runs straight along -Z, so the hit keeps the eye's X and Y and lies on the near
        // face at z = -11.9.
        var expected = hit
            ? new Vector3(eye.X, eye.Y, -12f + 0.1f)
            : eye + (20f * forward);
        Assert.True(Vector3.Distance(expected, target) < 0.02f, $"{target} instead of {expected}");
        if (hit)
        {
            var damage = Assert.Single(s.World.FindByName("Target")!.GetComponent<DamageProbe>()!.Hits);
            Assert.Equal(gun.Damage, damage.Amount);
            Assert.True(damage.FromPlayer);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Every_projectile_of_a_shot_gets_one_spawn_call_along_forward_plus_its_spread(int projectiles)
    {
        // Armed without a target, so every projectile takes the 20-unit end point that the sum
        // below depends on.
        using var s = Armed();
        var gun = s.Parts.FreezingGun!;
        gun.Projectiles = projectiles;
        gun.Spread = 0.05f;
        var (eye, forward) = Aim();

        s.Input.FireHeld = true;
        s.Frames(1);

        Assert.Equal(projectiles, s.Spawns.Targets.Count);
        foreach (var target in s.Spawns.Targets)
        {
            // Undoes target = eye + 20 × (forward + spread) to get the spread back: a target 1
            // unit off to the side gives 0.05. The extra 0.0001 in the range allows for float
            // rounding.
            var offset = ((target - eye) / 20f) - forward;
            Assert.All([offset.X, offset.Y, offset.Z], v => Assert.InRange(v, -0.0501f, 0.0501f));
        }
    }

    [Fact]
    public void Holding_the_trigger_fires_once_per_fire_interval_and_not_while_sprinting()
    {
        using var s = Armed();
        s.Input.FireHeld = true;
        // The first shot leaves at once, so shots fall at 0, 1 and 2 intervals, and the time stops
        // just before the fourth.
        s.Seconds(s.Parts.FreezingGun!.FireInterval * 3f - 0.01f);
        Assert.Equal(3, s.Spawns.Targets.Count);

        s.Spawns.Targets.Clear();
        s.Input.Move = new Vector2(0f, 1f);
        // The trigger is still held here, so only the sprint can be what stops the shots.
        s.Input.Sprint = true;
        s.Seconds(1f);
        Assert.Empty(s.Spawns.Targets);
    }

    [Fact]
    public void Using_the_pickup_gives_the_weapon_runs_the_games_steps_and_removes_the_pickup()
    {
        WeaponPickupPoint pickup = null!;
        GameObject ui = null!;
        var listener = new PickupRecorder();
        using var s = new ShooterScene(w =>
        {
            ui = w.Create("GunHud").Inactive();
            // Tagged usable and placed 1.6 ahead at about eye height, where the use ray can reach
            // it.
            pickup = w.Create("GunPickup").At(0f, 1.4f, -1.6f).WithTag("Usable")
                .Add<BoxCollider>(b => b.Size = new Vector3(0.6f, 0.6f, 0.6f))
                .AddComponent<WeaponPickupPoint>(p =>
                {
                    p.Ui = ui;
                    p.ObjectiveIndex = 4;
                    p.PickupListener = listener;
                });
        });
        s.Frames(3);
        // Makes sure that the ray meets the pickup and that the gun is not yet carried, so the
        // checks further down show the effect of the use itself.
        Assert.Contains("usable:GunPickup:free", s.UseRay.Calls);
        Assert.False(s.Vitals.Carries(PlayerBuilder.FreezingGunSlot));
        Assert.False(s.Parts.FreezingGun!.GameObject.ActiveSelf);

        s.Input.UseHeld = true;
        // Two frames and a release make a short press, which counts as a use; a long hold would
        // not.
        s.Frames(2);
        s.Input.UseHeld = false;
        s.Frames(2);

        Assert.True(s.Vitals.Carries(PlayerBuilder.FreezingGunSlot));
        Assert.Same(s.Parts.FreezingGun, s.Vitals.CurrentWeapon);
        Assert.True(s.Parts.FreezingGun.GameObject.ActiveInHierarchy);
        Assert.True(ui.ActiveSelf);
        Assert.Equal(1, listener.Count);
        Assert.False(pickup.IsAlive());

        // A second call on a pickup already taken must do nothing, so the listener's count stays
        // at one.
        pickup.PickUp();
        Assert.Equal(1, listener.Count);
    }

    [Fact]
    public void A_pickup_of_a_weapon_already_carried_adds_its_ammo()
    {
        WeaponPickupPoint second = null!;
        // Only the ammo is set, so the pickup's default weapon has to be the freezing gun for its
        // rounds to arrive there.
        using var s = new ShooterScene(w =>
            second = w.Create("SpareGun").At(8f, 0.5f, 0f).AddComponent<WeaponPickupPoint>(p => p.Ammo = 5));
        s.Parts.FreezingGun!.MaxAmmo = 30;
        s.Frames(2);
        s.Vitals.GiveWeapon(PlayerBuilder.FreezingGunSlot, 12);

        second.PickUp();
        s.Frames(1);

        // 12 carried and 5 picked up make 17, well below the maximum of 30, so no limit plays a
        // part.
        Assert.Equal(17, s.Parts.FreezingGun.Ammo);
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void A_weapon_with_a_maximum_runs_dry()
    {
        using var s = Armed();
        var gun = s.Parts.FreezingGun!;
        gun.MaxAmmo = 2;
        gun.Ammo = 2;
        s.Input.FireHeld = true;

        // Four intervals would leave time for at least four shots, but only two rounds are loaded.
        // The ammo must stop at 0 and not go below it.
        s.Seconds(gun.FireInterval * 4f);

        Assert.Equal(2, s.Spawns.Targets.Count);
        Assert.Equal(0, gun.Ammo);
    }
}
