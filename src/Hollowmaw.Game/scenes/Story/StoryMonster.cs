using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Story;

/// Hollowmaw as the story has it: the hunting agent on the monster's rig, steered by the story's
/// controller. A blow on the survivor makes it withdraw a little later; losing him, it falls back;
/// its health used up by the freezing gun, it stands stunned in a shock for 10.8 seconds. It hurls
/// what it grabs at where the survivor stood. It waits, switched off, in the woods until the level
/// manager brings it in.
public static class StoryMonster
{
    public static readonly Vector3 Lair = new(27f, 0f, -27f);

    /// Seconds from a landed blow to the withdrawal, so the swipe plays out first.
    public const float WithdrawDelay = 1.2f;

    public const float ProjectileSpeed = 15f;

    /// The monster is left awake and added to the sleepers the level switches off once it has woken.
    public static GameObject Build(World world, GameObject root, Transform player, List<GameObject> sleepers)
    {
        var monster = world.Create("Hollowmaw", root).At(Lair).Turned(225f);
        sleepers.Add(monster);
        var rig = MonsterRig.Build(monster);
        // Heard before seen: its footfalls carry past the flashlight's reach, its breath nearly as far.
        monster.AddComponent<MonsterVoice>(v =>
        {
            v.Stride = 1.9f;
            v.BreathReach = 30f;
            v.StepReach = 42f;
        });
        var events = monster.AddComponent<MonsterEvents>();
        var agent = monster.AddComponent<MonsterAgent>(a =>
        {
            a.StartingHealth = AIController.EnabledHealth;
            a.StartDetectionRadius = AIController.HuntingRadius;
            a.WalkSpeed = 1.5f;
            a.RunSpeed = 4.1f;
            a.AttackDamage = 25f;
            a.WanderRadius = 10f;
        });
        monster.AddComponent<DamageRelay>(r => r.OnDamage = hit => agent.TakeDamage(hit));

        var shock = world.Create("Shock", monster).At(0f, 1.6f, 0f).Inactive();
        shock.AddComponent<ParticleEmitter>(ParticlePresets.FreezeShock.ApplyTo);
        shock.AddComponent<Light>(l => { l.Color = new Color(110, 190, 255); l.Intensity = 1.8f; l.Range = 7f; });
        shock.AddComponent<AudioSource>(a => { a.Clip = ClipLibrary.Get(ClipNames.FreezeShot); a.PlayOnAwake = true; a.SpatialBlend = 1f; });
        var frost = world.Create("Frost", shock);
        frost.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        frost.AddComponent<ParticleEmitter>(ParticlePresets.FrostGlitter.ApplyTo);
        monster.AddComponent<FrostCover>(f => f.FrozenWhile = shock);

        var controller = monster.AddComponent<AIController>(c =>
        {
            c.Agent = agent;
            c.ShockParticles = shock;
            c.MyPlayer = player;
        });
        agent.OnDeath.Add(controller.OnDeath);
        events.OnDamageToPlayer.Add(() => controller.OnDamageToPlayer(WithdrawDelay));
        // Losing the survivor, it falls back a while later.
        events.OnLost.Add(controller.ChangeBehaviour);
        monster.AddComponent<SetTarget>(s => s.Combat = events);

        var thrower = monster.AddComponent<RangeAttack>(r =>
        {
            r.Target = player;
            r.Offset = new Vector3(0f, 1.3f, 0f);
            r.SpawnPosition = rig.RightHand;
            r.SpawnParticle = Projectile();
            r.Speed = ProjectileSpeed;
        });
        var throwCue = monster.AddComponent<MonsterThrowCue>(t => { t.Agent = agent; t.Thrower = thrower; });
        var arrival = monster.AddComponent<MonsterArrival>(a => { a.Controller = controller; a.Prey = player; });
        // Withdrawn, it barely notices anyone; a while later, shorter as the night goes on, it is back
        // at full range and out of the dark again.
        var hunt = monster.AddComponent<NightHunt>(h =>
        {
            h.Agent = agent;
            h.Controller = controller;
            h.Arrival = arrival;
            h.Prey = player;
            h.Thrower = throwCue;
            h.LastObjective = StoryChain.Escape;
        });
        events.OnDamageToPlayer.Add(hunt.AfterBlow);
        world.Create("Calls", root).AddComponent<MonsterCalls>(c => { c.Agent = agent; c.Lair = Lair; });
        world.Create("Chase Sting", root).AddComponent<HuntStinger>(s => s.Agent = agent);
        return monster;
    }

    /// A lump of rock and frozen earth, glowing at its cracks so it can be seen coming in the dark.
    private static Template Projectile() => new("Thrown Rock", rock =>
    {
        rock.Transform.LocalScale = new Vector3(0.45f, 0.4f, 0.45f);
        rock.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Sphere; r.Material = new Material(new Color(70, 62, 56)) { Emission = new Color(255, 90, 40), EmissionStrength = 0.6f }; });
        rock.AddComponent<ThrownRock>(t => t.Damage = 15f);
        rock.AddComponent<ParticleEmitter>(ParticlePresets.RockEmbers.ApplyTo);
    });
}
