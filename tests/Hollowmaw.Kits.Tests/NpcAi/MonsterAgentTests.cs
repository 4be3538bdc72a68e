/*
 * Drives a MonsterAgent in an NpcScene field and checks its reset, death, flight and pursuit. The
 * Monster helper builds the rig and agent, the tests change state through the agent or its Events,
 * and frames are run where the result takes time. Reset, ChangeBehaviour and target setting are
 * called directly, and what the first two do at once is checked before the next frame.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Tests.Npc;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Kits.Tests.NpcAi;

public sealed class MonsterAgentTests
{
    /// <summary>
    /// The configure callback runs after the defaults, so a test's own values win over them.
    /// </summary>
    private static MonsterAgent Monster(World w, Vector3 at, Action<MonsterAgent>? configure = null)
    {
        var monster = w.Create("Hollowmaw").At(at);
        MonsterRig.Build(monster);
        return monster.AddComponent<MonsterAgent>(a =>
        {
            a.StartingHealth = 300;
            a.StartDetectionRadius = 12;
            configure?.Invoke(a);
        });
    }

    [Fact]
    public void The_events_reset_brings_back_every_part_the_starting_health_and_the_default_state()
    {
        MonsterAgent agent = null!;
        using var scene = new NpcScene(w => agent = Monster(w, Vector3.Zero, a =>
        {
            a.StartingBehaviour = MonsterBehaviour.Brave;
            a.StartingConfidence = MonsterConfidence.Wary;
        }));
        scene.Seconds(0.2f);
        // Everything the reset should restore is first put wrong, so no check below can pass
        // merely because a value was never disturbed.
        agent.CurrentHealth = 0;
        agent.Navigation.Enabled = false;
        agent.Detection.Enabled = false;
        agent.Events.Enabled = false;
        agent.BoxCollider.Enabled = false;
        agent.Animator!.Enabled = false;
        agent.Navigation.IsStopped = true;
        // These change the current behaviour and confidence; the starting pair, Brave and Wary, is
        // what the reset must return to.
        agent.Events.SetBehaviour(MonsterBehaviour.Cautious);
        agent.Events.SetConfidence(MonsterConfidence.Coward);
        agent.BackingUp = true;
        agent.DetectionRadius = 1;
        scene.Seconds(0.2f);

        // No frame runs between this call and the checks, so the reset has to finish its work
        // before it returns.
        agent.Events.Reset();

        Assert.Equal(300, agent.CurrentHealth);
        Assert.True(agent.Navigation.Enabled);
        Assert.False(agent.Navigation.IsStopped);
        Assert.Equal(agent.StoppingDistance, agent.Navigation.StoppingDistance);
        Assert.True(agent.Detection.Enabled);
        Assert.True(agent.Events.Enabled);
        Assert.True(agent.BoxCollider.Enabled);
        Assert.True(agent.Animator.Enabled);
        Assert.Equal(MonsterBehaviour.Brave, agent.Behaviour);
        Assert.Equal(MonsterConfidence.Wary, agent.Confidence);
        Assert.False(agent.BackingUp);
        Assert.Equal(MonsterState.Wander, agent.State);
        // The radii belong to whoever set them; the reset leaves them be.
        Assert.Equal(1, agent.DetectionRadius);
    }

    [Fact]
    public void Used_up_health_fires_the_death_event_once()
    {
        MonsterAgent agent = null!;
        using var scene = new NpcScene(w => agent = Monster(w, Vector3.Zero));
        var deaths = 0;
        agent.OnDeath.Add(() => deaths++);
        scene.Seconds(0.1f);

        // 300 - 200 leaves 100, so no death yet. The second hit takes more than what is left, and
        // the full second after it gives a repeated death event time to show.
        agent.TakeDamage(new DamageHit(200, default, default, null, DamageKind.Shot));
        scene.Seconds(0.5f);
        Assert.Equal(0, deaths);
        agent.TakeDamage(new DamageHit(200, default, default, null, DamageKind.Shot));
        scene.Seconds(1f);

        Assert.Equal(1, deaths);
        Assert.Equal(MonsterState.Dead, agent.State);
    }

    [Theory]
    [InlineData(MonsterBehaviour.Aggressive, MonsterConfidence.Foolhardy, true)]  // the one case that flees
    [InlineData(MonsterBehaviour.Cautious, MonsterConfidence.Foolhardy, false)]   // already cautious
    [InlineData(MonsterBehaviour.Brave, MonsterConfidence.Foolhardy, false)]      // brave stands
    [InlineData(MonsterBehaviour.Aggressive, MonsterConfidence.Bold, false)]      // not foolhardy
    public void ChangeBehaviour_flees_only_when_aggressive_and_foolhardy_and_recovers_after_five_seconds(
        MonsterBehaviour behaviour, MonsterConfidence confidence, bool flees)
    {
        MonsterAgent agent = null!;
        using var scene = new NpcScene(w => agent = Monster(w, Vector3.Zero, a =>
        {
            a.StartingBehaviour = behaviour;
            a.StartingConfidence = confidence;
        }));
        scene.Seconds(0.1f);
        // These three are set to the opposite of what fleeing leaves behind. A monster that flees
        // must undo all of them, and one that stands must leave all of them alone, so both
        // outcomes can be told apart.
        agent.BackingUp = true;
        agent.Navigation.UpdateRotation = false;
        agent.Navigation.StoppingDistance = 0f;

        agent.ChangeBehaviour();

        Assert.Equal(flees ? MonsterBehaviour.Cautious : behaviour, agent.Behaviour);
        Assert.Equal(flees ? MonsterConfidence.Coward : confidence, agent.Confidence);
        Assert.Equal(!flees, agent.BackingUp);
        Assert.Equal(flees, agent.Navigation.UpdateRotation);
        Assert.Equal(flees ? agent.StoppingDistance : 0f, agent.Navigation.StoppingDistance);
        // Fleeing changes the current pair only. The starting pair stays as it was, and the
        // monster is back to the same values after recovering.
        Assert.Equal(behaviour, agent.StartingBehaviour);
        Assert.Equal(confidence, agent.StartingConfidence);

        // The flight lasts five seconds: at 4.9 s he must still be cautious, and at 5.1 s he must
        // be himself again. In the other rows nothing may change at either time.
        scene.Seconds(4.9f);
        Assert.Equal(flees ? MonsterBehaviour.Cautious : behaviour, agent.Behaviour);
        scene.Seconds(0.2f);
        Assert.Equal(flees ? MonsterBehaviour.Aggressive : behaviour, agent.Behaviour);
        Assert.Equal(flees ? MonsterConfidence.Foolhardy : confidence, agent.Confidence);
    }

    [Fact]
    public void The_monster_goes_round_a_wall_to_its_target_and_strikes_it()
    {
        // The wall spans x -6 to 6 and z -0.2 to 0.2, across the straight line from the monster at
        // z 5 to the player at z -5, so the way leads round one of its ends.
        var wall = NavObstacle.Box(new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 0.4f));
        MonsterAgent agent = null!;
        TestPlayer player = null!;
        using var scene = new NpcScene(w =>
        {
            agent = Monster(w, new Vector3(0f, 0f, 5f));
            player = NpcScene.Player(w, new Vector3(0f, 0f, -5f));
        }, wall);
        var struck = 0;
        agent.Events.OnDamageToPlayer.Add(() => struck++);
        scene.Seconds(0.1f);
        agent.Events.SetCombatTarget(player.Transform);

        var crossed = false;
        // Ends at the first strike, or after 720 frames (12 s) if none lands.
        for (var i = 0; i < 60 * 12 && struck == 0; i++)
        {
            scene.World.Tick(NpcScene.Frame);
            var at = agent.Transform.Position;
            // Checked on every frame, since a monster that cut through the wall would still arrive
            // on the far side and pass the later checks.
            Assert.False(MathF.Abs(at.X) < 6f && MathF.Abs(at.Z) < 0.2f, $"inside the wall at {at}");
            // Remembers that he was once past the wall's middle line, wherever he stands later.
            crossed |= at.Z < 0f;
        }

        Assert.True(crossed);
        Assert.True(Vector3.Distance(agent.Transform.Position, player.Transform.Position) <= agent.AttackReach);
        // The event and the player's own count must agree on one hit, so a single strike neither
        // reports without hurting nor hurts twice.
        Assert.Equal(1, struck);
        Assert.Equal(1, player.Hits);
        Assert.Equal(100f - agent.AttackDamage, player.HitPoints);
    }
}
