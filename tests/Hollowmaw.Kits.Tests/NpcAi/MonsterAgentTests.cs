using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Tests.Npc;
using Xunit;

namespace Hollowmaw.Kits.Tests.NpcAi;

public sealed class MonsterAgentTests
{
    private static MonsterAgent Monster(World w, Vector3 at, Action<MonsterAgent>? configure = null)
    {
        var monster = w.Create("Hollowmaw").At(at);
        MonsterRig.Build(monster);
        return monster.AddComponent<MonsterAgent>(a =>
        {
            a.startingHealth = 300;
            a.startDetectionRadius = 12;
            configure?.Invoke(a);
        });
    }

    [Fact]
    public void The_events_reset_brings_back_every_part_the_starting_health_and_the_default_state()
    {
        MonsterAgent agent = null!;
        using var scene = new NpcScene(w => agent = Monster(w, Vector3.Zero, a =>
        {
            a.startingBehaviour = MonsterBehaviour.Brave;
            a.startingConfidence = MonsterConfidence.Wary;
        }));
        scene.Seconds(0.2f);
        agent.currentHealth = 0;
        agent.navigation.Enabled = false;
        agent.detection.Enabled = false;
        agent.events.Enabled = false;
        agent.boxCollider.Enabled = false;
        agent.animator!.Enabled = false;
        agent.navigation.isStopped = true;
        agent.events.SetBehaviour(MonsterBehaviour.Cautious);
        agent.events.SetConfidence(MonsterConfidence.Coward);
        agent.backingUp = true;
        agent.detectionRadius = 1;
        scene.Seconds(0.2f);

        agent.events.Reset();

        Assert.Equal(300, agent.currentHealth);
        Assert.True(agent.navigation.Enabled);
        Assert.False(agent.navigation.isStopped);
        Assert.Equal(agent.stoppingDistance, agent.navigation.stoppingDistance);
        Assert.True(agent.detection.Enabled);
        Assert.True(agent.events.Enabled);
        Assert.True(agent.boxCollider.Enabled);
        Assert.True(agent.animator.Enabled);
        Assert.Equal(MonsterBehaviour.Brave, agent.behaviour);
        Assert.Equal(MonsterConfidence.Wary, agent.confidence);
        Assert.False(agent.backingUp);
        Assert.Equal(MonsterState.Wander, agent.state);
        // The radii belong to whoever set them; the reset leaves them be.
        Assert.Equal(1, agent.detectionRadius);
    }

    [Fact]
    public void Used_up_health_fires_the_death_event_once()
    {
        MonsterAgent agent = null!;
        using var scene = new NpcScene(w => agent = Monster(w, Vector3.Zero));
        var deaths = 0;
        agent.onDeath.Add(() => deaths++);
        scene.Seconds(0.1f);

        agent.TakeDamage(200);
        scene.Seconds(0.5f);
        Assert.Equal(0, deaths);
        agent.TakeDamage(200);
        scene.Seconds(1f);

        Assert.Equal(1, deaths);
        Assert.Equal(MonsterState.Dead, agent.state);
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
            a.startingBehaviour = behaviour;
            a.startingConfidence = confidence;
        }));
        scene.Seconds(0.1f);
        agent.backingUp = true;
        agent.navigation.updateRotation = false;
        agent.navigation.stoppingDistance = 0f;

        agent.ChangeBehaviour();

        Assert.Equal(flees ? MonsterBehaviour.Cautious : behaviour, agent.behaviour);
        Assert.Equal(flees ? MonsterConfidence.Coward : confidence, agent.confidence);
        Assert.Equal(!flees, agent.backingUp);
        Assert.Equal(flees, agent.navigation.updateRotation);
        Assert.Equal(flees ? agent.stoppingDistance : 0f, agent.navigation.stoppingDistance);
        Assert.Equal(behaviour, agent.startingBehaviour);
        Assert.Equal(confidence, agent.startingConfidence);

        scene.Seconds(4.9f);
        Assert.Equal(flees ? MonsterBehaviour.Cautious : behaviour, agent.behaviour);
        scene.Seconds(0.2f);
        Assert.Equal(flees ? MonsterBehaviour.Aggressive : behaviour, agent.behaviour);
        Assert.Equal(flees ? MonsterConfidence.Foolhardy : confidence, agent.confidence);
    }

    [Fact]
    public void The_monster_goes_round_a_wall_to_its_target_and_strikes_it()
    {
        var wall = NavObstacle.Box(new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 0.4f));
        MonsterAgent agent = null!;
        TestPlayer player = null!;
        using var scene = new NpcScene(w =>
        {
            agent = Monster(w, new Vector3(0f, 0f, 5f));
            player = NpcScene.Player(w, new Vector3(0f, 0f, -5f));
        }, wall);
        var struck = 0;
        agent.events.onDamageToPlayer.Add(() => struck++);
        scene.Seconds(0.1f);
        agent.events.SetCombatTarget(player.transform);

        var crossed = false;
        for (var i = 0; i < 60 * 12 && struck == 0; i++)
        {
            scene.World.Tick(NpcScene.Frame);
            var at = agent.transform.Position;
            Assert.False(MathF.Abs(at.X) < 6f && MathF.Abs(at.Z) < 0.2f, $"inside the wall at {at}");
            crossed |= at.Z < 0f;
        }

        Assert.True(crossed);
        Assert.True(Vector3.Distance(agent.transform.Position, player.transform.Position) <= agent.attackReach);
        Assert.Equal(1, struck);
        Assert.Equal(1, player.Hits);
        Assert.Equal(100f - agent.attackDamage, player.hitPoints);
    }
}
