/*
 * Checks that PlayerBuilder wires its players together properly. The first test fires a ray at the
 * survivor and passes damage to whatever it meets, as a shot would; the second builds the monster
 * player in a world of its own and steers it with the look and move controls. Both rely on forward
 * being -Z for a player who hasn't turned.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Kits.Tests.Shooter;

public sealed class PlayerSetupTests
{
    [Theory]
    [InlineData(0f, 0f, 0.9f, ShooterLayers.Player)]         // a shot at the chest meets the body
    [InlineData(0f, 0f, 1.65f, ShooterLayers.Player)]        // upright, the head is inside the body's capsule
    [InlineData(1f, 0.45f, 1.63f, ShooterLayers.PlayerLean)] // leaning out, the head meets the lean collider
    public void A_soldiers_shot_meets_the_players_layers_and_reaches_its_hit_points(float lean, float x, float height, int layer)
    {
        using var s = new ShooterScene();
        s.Input.Lean = lean;
        s.Seconds(1f);
        // The ray starts 10 in front of the player and runs towards +Z, so it meets him from the
        // front.
        var from = new Vector3(x, height, -10f);

        Assert.True(Physics.Raycast(from, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(layer, hit.Collider.GameObject.Layer);
        var target = hit.Collider.GameObject;
        // Damage can arrive by two routes: straight to the vitals on the body, or through the
        // receiver on the lean collider. Exactly one may count, since 85 is 100 less a single hit
        // of 15; both together would leave 70.
        if (target.GetComponent<PlayerVitals>() is { } vitals)
            vitals.TakeDamage(new DamageHit(15f, default, default, null, DamageKind.Shot));
        target.GetComponent<LeanDamageReceiver>()?.TakeDamage(new DamageHit(15f, default, default, null, DamageKind.Shot));

        Assert.Equal(85f, s.Vitals.HitPoints);
        Assert.Same(s.Parts.Player, s.Parts.Camera.PlayerObj);
        Assert.NotNull(s.Vitals.WeaponObj!.GetComponent<ImpactEffects>());
    }

    [Fact]
    public void The_monster_walks_where_the_camera_looks_and_turns_its_body_that_way()
    {
        var input = new ScriptedInput();
        PlayerParts parts = null!;
        var world = new World(new SceneCatalog().Add(0, "monster", w =>
        {
            w.Create("Floor").At(0f, -0.5f, 0f).Add<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
            parts = PlayerBuilder.Monster(w, Vector3.Zero);
            parts.Motor.Input = input;
            parts.Vitals.Actions = input;
        }));
        // Tick and physics step have the same length, so each tick below runs one step, as in
        // ShooterScene, which can't be used here because it builds the survivor.
        world.Clock.FixedDeltaTime = ShooterScene.Frame;
        world.AddSystem(new PhysicsWorld(world));
        world.LoadSceneNow(0);
        try
        {
            world.Tick(ShooterScene.Frame);
            // Turn the view a quarter to the right, then walk "forwards".
            input.Look = new Vector2(90f, 0f);
            world.Tick(ShooterScene.Frame);
            // Nothing calls EndFrame in this test, so the look has to be zeroed by hand or the
            // view would turn another quarter on every tick.
            input.Look = Vector2.Zero;
            input.Move = new Vector2(0f, 1f);
            // 100 ticks are 2 s. After the right turn forward is +X, so the walk must show in X
            // and leave Z near 0.
            for (var i = 0; i < 100; i++)
                world.Tick(ShooterScene.Frame);

            var at = parts.Player.Transform.Position;
            Assert.True(at.X > 5f && MathF.Abs(at.Z) < 0.3f, $"walked to {at}");
            Assert.True(Vector3.Dot(parts.Player.Transform.Forward, Vector3.UnitX) > 0.99f);
            var behind = parts.Camera.Transform.Position - at;
            Assert.True(behind.X < -3f, $"the camera should trail behind, at {behind}");
        }
        finally
        {
            world.Shutdown();
        }
    }
}
