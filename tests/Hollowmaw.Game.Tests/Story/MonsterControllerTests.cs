/*
 * Tests the monster's controller and its separate range attack. Monster builds an agent with an
 * AIController on the same object, and the controller drives the agent's health, detection radius,
 * behaviour and enabled parts through stuns and retreats. Thrower builds a RangeAttack that sends
 * a projectile from a hand to a survivor. Both helpers run inside the StoryScene build lambda, and
 * the tests then call the public methods and step time past the delays.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.NpcAi;
using Xunit;

namespace Hollowmaw.Game.Tests.Story;

public sealed class MonsterControllerTests
{
    /// <summary>
    /// Add returns the game object and AddComponent the component, hence the different ways the two
    /// are fetched. The agent has to be added first because the controller's setup looks it up on
    /// the same object. The start radius of 15 differs from the 1 and 25 used later, so the three
    /// states can be told apart.
    /// </summary>
    private static (MonsterAgent Agent, AIController Controller, GameObject Shock) Monster(World w)
    {
        var shock = w.Create("Shock").Inactive();
        var monster = w.Create("Hollowmaw").Add<MonsterAgent>(a => a.StartDetectionRadius = 15);
        var controller = monster.AddComponent<AIController>(c =>
        {
            c.Agent = monster.GetComponent<MonsterAgent>();
            c.ShockParticles = shock;
        });
        return (monster.GetComponent<MonsterAgent>()!, controller, shock);
    }

    [Fact]
    public void A_death_stuns_the_monster_for_ten_point_eight_seconds_and_a_second_death_starts_it_over()
    {
        MonsterAgent agent = null!;
        AIController controller = null!;
        GameObject shock = null!;
        using var scene = new StoryScene(w => (agent, controller, shock) = Monster(w));
        scene.Frames(1);
        Assert.Equal(200, agent.CurrentHealth);
        Assert.Same(controller, AIController.Instance);
        Assert.Equal(200, controller.Health);

        // Queues a withdrawal two seconds ahead, so that it is still pending when the stun begins.
        controller.OnDamageToPlayer(2f);
        controller.OnDeath();
        Assert.False(agent.Enabled);
        Assert.False(agent.Navigation.Enabled);
        Assert.False(agent.Detection.Enabled);
        Assert.False(agent.Events.Enabled);
        Assert.False(agent.BoxCollider.Enabled);
        Assert.True(shock.ActiveSelf);
        scene.Seconds(0.85);
        Assert.Equal(15, agent.DetectionRadius);

        // The second death comes about 1.05 seconds after the first. A further 10.7 seconds make
        // 11.75 since the first death, past its 10.8, yet the stun still holds, so the second
        // death must have restarted the wait. It ends within the next 0.15 seconds.
        scene.Seconds(0.2);
        controller.OnDeath();
        scene.Seconds(10.7);
        Assert.True(shock.ActiveSelf);
        Assert.False(agent.Enabled);
        Assert.Equal(1, agent.DetectionRadius);
        scene.Seconds(0.15);
        Assert.False(shock.ActiveSelf);
        Assert.True(agent.Enabled);
        Assert.True(agent.Navigation.Enabled && agent.Detection.Enabled && agent.Events.Enabled && agent.BoxCollider.Enabled);
        // Waking up sets both radii to 25 and not back to the starting 15.
        Assert.Equal(25, agent.DetectionRadius);
        Assert.Equal(25, agent.ExpandedDetectionRadius);
        Assert.Equal(200, agent.CurrentHealth);
        Assert.Equal(MonsterBehaviour.Aggressive, agent.Behaviour);
    }

    [Fact]
    public void ReduceHealth_takes_two_hundred_and_a_following_stun_restores_what_is_left()
    {
        MonsterAgent agent = null!;
        AIController controller = null!;
        using var scene = new StoryScene(w => (agent, controller, _) = Monster(w));
        scene.Frames(1);
        // The agent starts at 200, so one call brings it to exactly 0. The stun afterwards gives
        // back the health it found, and 0 must stay 0.
        controller.ReduceHealth();
        Assert.Equal(0, agent.CurrentHealth);
        Assert.Equal(0, controller.Health);
        controller.OnDeath();
        scene.Seconds(11);
        Assert.Equal(0, agent.CurrentHealth);

        // Switched on again it starts at 200.
        controller.GameObject.SetActive(false);
        // Enabling the object again resets the health, which the stun didn't do. No frame is
        // needed in between.
        controller.GameObject.SetActive(true);
        Assert.Equal(200, controller.EnemyHealth());
    }

    [Fact]
    public void Hurting_the_player_makes_the_monster_withdraw_and_hunt_again_after_a_reset()
    {
        MonsterAgent agent = null!;
        AIController controller = null!;
        using var scene = new StoryScene(w => (agent, controller, _) = Monster(w));
        scene.Frames(1);
        // The argument is the delay in seconds before the monster withdraws, so the check comes at
        // 0.6. ResetBehaviour further down takes effect at once.
        controller.OnDamageToPlayer(0.5f);
        scene.Seconds(0.6);
        Assert.Equal(MonsterBehaviour.Cautious, agent.Behaviour);
        Assert.Equal(MonsterConfidence.Coward, agent.Confidence);
        Assert.Equal(1, agent.DetectionRadius);
        Assert.Equal(1, agent.ExpandedDetectionRadius);

        controller.ResetBehaviour();
        Assert.Equal(MonsterBehaviour.Aggressive, agent.Behaviour);
        Assert.Equal(25, agent.DetectionRadius);
    }

    /// <summary>
    /// The hand is 2 units up and the survivor 20 units away, a flight of about 20.1 units. At the
    /// default speed of 5 that takes about 4 seconds, longer than a projectile's two seconds of
    /// life.
    /// </summary>
    private static RangeAttack Thrower(World w, Vector3 offset, out Transform target)
    {
        var rock = new Template("Rock", _ => { });
        var spawn = w.Create("Hand").At(0f, 2f, 0f);
        target = w.Create("Survivor").At(0f, 0f, -20f).Transform;
        // A lambda cannot capture an out parameter, so the setup below uses this local copy.
        var aimAt = target;
        return w.Create("Thrower").Add<RangeAttack>(r =>
        {
            r.Target = aimAt;
            r.SpawnPosition = spawn.Transform;
            r.SpawnParticle = rock;
            r.Speed = 5f;
            r.Offset = offset;
        }).GetComponent<RangeAttack>()!;
    }

    [Fact]
    public void One_projectile_flies_at_a_time_to_where_the_target_stood_and_is_gone_after_two_seconds()
    {
        RangeAttack thrower = null!;
        Transform target = null!;
        using var scene = new StoryScene(w => thrower = Thrower(w, Vector3.Zero, out target));
        scene.Frames(1);
        thrower.MoveProjectile();
        // While this projectile exists, another call to MoveProjectile keeps it and leaves the
        // recorded PlayerPosition alone. Once it is gone, the next call makes a new one and reads
        // the target's position afresh.
        var first = thrower.Projectile!;
        target.Position = new Vector3(30f, 0f, 0f); // the throw does not follow
        thrower.MoveProjectile();
        Assert.Same(first, thrower.Projectile);
        Assert.Equal(new Vector3(0f, 0f, -20f), thrower.PlayerPosition);

        scene.Seconds(1);
        var travelled = Vector3.Distance(new Vector3(0f, 2f, 0f), first.Transform.Position);
        Assert.Equal(5f, travelled, 1);
        // Brings the flight to 2.05 seconds, when the projectile has covered only about half the
        // way, so it is removed by age and not by arrival.
        scene.Seconds(1.05);
        Assert.False(first.IsAlive());

        thrower.MoveProjectile();
        Assert.NotSame(first, thrower.Projectile);
        Assert.Equal(new Vector3(30f, 0f, 0f), thrower.PlayerPosition);
    }

    /// <summary>
    /// What counts is the distance from the projectile to the target's recorded spot, not to the
    /// aim point. With an offset of 3 it stops at (3, 0, -20), 3 units from the spot, and so isn't
    /// removed on arrival.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5, false)] // at the target's spot it goes at once
    [InlineData(3f, 0.5, true)]  // aimed more than a unit off, it waits at the aim point for its two seconds
    public void A_projectile_near_its_targets_spot_vanishes_at_once(float offsetLength, double after, bool stillThere)
    {
        RangeAttack thrower = null!;
        using var scene = new StoryScene(w =>
        {
            thrower = Thrower(w, new Vector3(offsetLength, 0f, 0f), out _);
            // At 100 units per second the 20 units take about 0.2 seconds, so the projectile has
            // arrived well before the check at 0.5. The helper's speed of 5 would leave it far
            // short.
            thrower.Speed = 100f;
        });
        scene.Frames(1);
        thrower.MoveProjectile();
        var rock = thrower.Projectile!;
        scene.Seconds(after);
        Assert.Equal(stillThere, rock.IsAlive());
        if (stillThere)
            Assert.Equal(new Vector3(offsetLength, 0f, -20f), rock.Transform.Position);
    }
}
