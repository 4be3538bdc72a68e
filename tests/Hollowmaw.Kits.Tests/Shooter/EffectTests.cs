/*
 * Checks the shooter kit's visual effects by stepping small worlds and reading back line lists,
 * particle counts and positions, lights and material colours. The beam and impact tests run in a
 * ShooterScene at 50 Hz; the muzzle light, vortex, frost and eye tests build a World of their own,
 * tick it at 60 Hz and shut it down at the end. Objects are caught in captured variables while the
 * scene builds, so a scene has to be loaded before they are used. Emitter and Part look objects up
 * by name, which ties these tests to the exact names the kit gives its parts.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Kits.Tests.Shooter;

/// The effects turn up on the events that cause them, where they should, and go when they should.
public sealed class EffectTests
{
    [Fact]
    public void The_freezing_gun_draws_a_beam_from_its_muzzle_to_the_hit_with_mist_along_it()
    {
        // The wall is 0.2 thick and centred on z = -12, so its near face is at -11.9, the depth
        // where the beam has to end.
        using var s = new ShooterScene(w => w.Create("Wall").At(0f, 1.6f, -12f).Add<BoxCollider>(b => b.Size = new Vector3(6f, 6f, 0.2f)));
        s.Frames(2);
        s.Vitals.GiveWeapon(PlayerBuilder.FreezingGunSlot, 10);
        // Giving the weapon starts a switch, and the extra 0.1 s takes the scene past it so that
        // the trigger works.
        s.Seconds(s.Vitals.SwitchTime + 0.1f);
        s.Parts.FreezingGun!.Spread = 0f;
        // Read before the shot, because recoil moves the view and the muzzle may move with it.
        var muzzle = s.Parts.FreezingGun.MuzzleFlash!.Transform.Position;

        s.Input.FireHeld = true;
        // The trigger is down for a single frame, so everything measured below belongs to one
        // shot.
        s.Frames(1);
        s.Input.FireHeld = false;

        // This list is read again after the beam has died without being fetched anew, so it has to
        // be the world's live list and not a snapshot.
        var lines = LineEffects.Of(s.World);
        var colours = new List<Color>();
        // With no lines at all this loop would check nothing; the two Contains checks below then
        // fail on the empty colour list.
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            Assert.True(Vector3.Distance(line.From, muzzle) < 0.3f, $"the beam starts at {line.From}, the muzzle is at {muzzle}");
            Assert.Equal(-11.9f, line.To.Z, 0.05f);
            colours.Add(line.Color);
        }
        Assert.Contains(ImpactEffects.BeamCore, colours);
        Assert.Contains(ImpactEffects.BeamGlow, colours);

        var mist = Emitter(s.World, "BeamMist");
        Assert.True(mist.AliveCount >= 2 * 10, $"{mist.AliveCount} puffs of mist");
        // The beam runs from near z = 0 to -11.9. Asking for a puff beyond -9 and another nearer
        // than -3 rules out mist that gathers at one end only.
        var zs = Enumerable.Range(0, mist.AliveCount).Select(i => mist.GetParticle(i).Position.Z).ToList();
        Assert.True(zs.Min() < -9f && zs.Max() > -3f, "the mist hangs all along the beam");

        s.Seconds(ImpactEffects.BeamLifetime + 0.5f);
        Assert.Equal(0, lines.Count);
        Assert.Equal(0, mist.AliveCount);
    }

    /// <summary>
    /// Each row holds a label, the target to hit and the emitters that must have particles. Of the
    /// five emitters checked, those a row leaves out must be empty.
    /// </summary>
    public static TheoryData<string, string, string[]> Impacts => new()
    {
        { "a soldier is shot", "soldier", ["ImpactBlood"] },
        { "a wall is shot", "wall", ["ImpactDust", "ImpactDebris", "ImpactSparks"] },
        { "a wall is struck", "wall blow", ["ImpactDust", "ImpactDebris"] },
        { "the monster is shot", "monster", ["MonsterBlood"] },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void A_hit_throws_blood_or_dust_and_debris_and_nothing_else(string what, string target, string[] expected)
    {
        // The label only makes the case readable in the test list; the discard counts as a use of
        // the parameter.
        _ = what;
        using var s = new ShooterScene(w =>
        {
            w.Create("Wall").At(0f, 1f, -5f).Add<BoxCollider>();
            w.Create("Soldier").At(3f, 1f, -5f).OnLayer(ShooterLayers.Soldiers).Add<BoxCollider>();
        });
        s.Frames(1);
        var effects = s.Vitals.WeaponObj!.GetComponent<ImpactEffects>()!;
        // One point serves all four cases. The soldier stands at x = 3, away from it, so the blood
        // has to follow from the arguments passed and not from what lies at the point.
        var point = new Vector3(0f, 1f, -4.5f);
        switch (target)
        {
            case "soldier":
                effects.DrawImpact(s.World.FindByName("Soldier")!.GetComponent<Collider>()!, point, true, false, Vector3.UnitZ);
                break;
            case "monster":
                effects.DrawWound(point, Vector3.UnitZ);
                break;
            default:
                effects.DrawImpact(s.World.FindByName("Wall")!.GetComponent<Collider>()!, point, false, target == "wall blow", Vector3.UnitZ);
                break;
        }
        // No tick runs between drawing the effect and counting, so the emitters have to release
        // their particles at once.
        foreach (var name in (string[])["ImpactBlood", "ImpactDust", "ImpactDebris", "ImpactSparks", "MonsterBlood"])
        {
            var alive = Emitter(s.World, name).AliveCount;
            if (expected.Contains(name))
                Assert.True(alive > 0, $"no {name}");
            else
                Assert.Equal(0, alive);
        }
        // Still before any tick, so the debris has had no time to fly and must sit within 0.1 of
        // the hit. In the cases without debris the loop has nothing to do.
        var debris = Emitter(s.World, "ImpactDebris");
        for (var i = 0; i < debris.AliveCount; i++)
            Assert.True(Vector3.Distance(debris.GetParticle(i).Position, point) < 0.1f);
    }

    [Fact]
    public void A_muzzle_flash_lights_its_surroundings_for_one_frame_a_shot()
    {
        ShotLight shot = null!;
        MeshRenderer flash = null!;
        var world = new World(new SceneCatalog().Add(0, "flash", w =>
        {
            var obj = w.Create("MuzzleFlash");
            // The renderer starts disabled, so the first tick can show that the light stays dark
            // without a shot.
            flash = obj.AddComponent<MeshRenderer>(r => r.Enabled = false);
            shot = obj.AddComponent<ShotLight>(l => l.Flash = flash);
        }));
        world.LoadSceneNow(0);
        // The test adds no Light itself: one has to be on the object with the ShotLight once the
        // scene is loaded.
        var light = shot.GetComponent<Light>()!;
        world.Tick(1f / 60f);
        Assert.False(light.Enabled);

        var lit = new List<bool>();
        for (var shotIndex = 0; shotIndex < 3; shotIndex++)
        {
            flash.Enabled = true;
            // The flash stays visible for four ticks, longer than the light may burn, so a light
            // that merely copied the renderer's state would give four true values and fail.
            for (var i = 0; i < 4; i++)
            {
                world.Tick(1f / 60f);
                lit.Add(light.Enabled);
            }
            // One tick with the flash off lets the next enabling count as a new shot.
            flash.Enabled = false;
            world.Tick(1f / 60f);
            lit.Add(light.Enabled);
        }
        // Three shots of five ticks give 15 entries, with true only at the first tick of each
        // five.
        Assert.Equal([true, false, false, false, false, true, false, false, false, false, true, false, false, false, false], lit);
        Assert.Equal(3, shot.Flashes);
        world.Shutdown();
    }

    [Fact]
    public void The_spin_whirls_dust_all_round_the_monster_and_lets_it_settle_after()
    {
        Vortex vortex = null!;
        var world = new World(new SceneCatalog().Add(0, "spin", w => vortex = w.Create("Vortex").At(5f, 0f, 5f).AddComponent<Vortex>()));
        world.LoadSceneNow(0);
        world.Tick(1f / 60f);
        Assert.Equal(0, vortex.AliveCount);

        vortex.Begin();
        // 40 ticks are two thirds of a second, time for the grains to build up and spread round
        // the centre.
        for (var i = 0; i < 40; i++)
            world.Tick(1f / 60f);
        Assert.True(vortex.AliveCount > 60, $"{vortex.AliveCount} grains");
        // Grains on every side of the centre, about the vortex's radius out.
        var sides = new HashSet<int>();
        var emitters = new List<ParticleEmitter>();
        vortex.GameObject.GetComponentsInChildren(emitters);
        foreach (var emitter in emitters)
        {
            for (var i = 0; i < emitter.AliveCount; i++)
            {
                var offset = emitter.GetParticle(i).Position - vortex.Transform.Position;
                var flat = new Vector2(offset.X, offset.Z);
                // Height is left out of the distance. The lower bound keeps the middle clear, and
                // the upper one allows grains to drift 5 beyond the radius.
                Assert.InRange(flat.Length(), 0.5f, vortex.Radius + 5f);
                // Turns the angle into a quadrant from 0 to 3. Atan2 gives -π to π, adding π makes
                // it 0 to 2π, and dividing by a quarter turn gives 0 to 4. An offset of (1, 1) has
                // angle π/4, which becomes 2.5 and so quadrant 2. The remainder folds an angle of
                // exactly π, which would give 4, back to 0.
                sides.Add((int)MathF.Floor((MathF.Atan2(flat.Y, flat.X) + MathF.PI) / (MathF.PI / 2f)) % 4);
            }
        }
        Assert.Equal(4, sides.Count);

        vortex.End();
        for (var i = 0; i < 90; i++)
            world.Tick(1f / 60f);
        Assert.Equal(0, vortex.AliveCount);
        world.Shutdown();
    }

    [Fact]
    public void Frost_creeps_up_the_stunned_monster_from_its_feet_and_thaws_when_it_is_let_go()
    {
        GameObject shock = null!;
        FrostCover frost = null!;
        MonsterRig rig = null!;
        var world = new World(new SceneCatalog().Add(0, "frost", w =>
        {
            var monster = w.Create("Hollowmaw");
            rig = MonsterRig.Build(monster);
            // The shock object is the switch for the frost: inactive here, and turned on and off
            // below to start and end the freezing.
            shock = w.Create("Shock", monster).Inactive();
            frost = monster.AddComponent<FrostCover>(f => f.FrozenWhile = shock);
        }));
        world.LoadSceneNow(0);
        var foot = Part(rig, "Sole");
        var skull = Part(rig, "Skull");
        var eye = Part(rig, "EyeL");
        // The colours are taken before any frost, both to measure the icing and to check that the
        // thaw brings them back.
        var bare = (Foot: foot.Material.Color, Skull: skull.Material.Color, Eye: eye.Material.Color);
        Tick(world, 0.5f);
        Assert.Equal(0f, frost.Front);

        shock.SetActive(true);
        Tick(world, FrostCover.CreepSeconds * 0.5f);
        // Halfway through the creep the feet are nearly covered while the skull has none at all,
        // which shows a front climbing and not the whole body fading in together.
        Assert.True(frost.CoverOf(foot) > 0.9f, $"the feet are {frost.CoverOf(foot):0.00} frosted");
        Assert.Equal(0f, frost.CoverOf(skull));
        Tick(world, FrostCover.CreepSeconds);
        Assert.Equal(1f, frost.CoverOf(skull));
        // The skull must have covered over 70% of the way to the ice colour: if it began 1.0 away,
        // it must now be nearer than 0.3.
        Assert.True(Distance(skull.Material.Color, FrostCover.Ice) < Distance(bare.Skull, FrostCover.Ice) * 0.3f, "the head is iced over");
        // The eyes keep their exact colour even when the head around them is fully frosted.
        Assert.Equal(bare.Eye, eye.Material.Color);

        shock.SetActive(false);
        Tick(world, FrostCover.ThawSeconds + 0.1f);
        // Exact equality, so a thaw that leaves a trace of tint fails.
        Assert.Equal(bare.Foot, foot.Material.Color);
        Assert.Equal(bare.Skull, skull.Material.Color);
        world.Shutdown();
    }

    [Fact]
    public void The_monster_eyes_glow_and_hold_a_halo_at_each_eye_as_it_moves()
    {
        MonsterRig rig = null!;
        var world = new World(new SceneCatalog().Add(0, "eyes", w => rig = MonsterRig.Build(w.Create("Hollowmaw"))));
        world.LoadSceneNow(0);
        Tick(world, 0.2f);
        foreach (var name in (string[])["EyeL", "EyeR"])
        {
            var eye = Part(rig, name);
            Assert.True(eye.Material.EmissionStrength >= 1f, $"{name} glows {eye.Material.EmissionStrength}");
            // The halo's emitter hangs under the head and is named after its eye, for example
            // "EyeL Glow".
            var halo = rig.Head.Find(name + " Glow")!.GameObject.GetComponent<ParticleEmitter>()!;
            Assert.InRange(halo.AliveCount, 1, 8);
            for (var i = 0; i < halo.AliveCount; i++)
                Assert.True(Vector3.Distance(halo.GetParticle(i).Position, eye.Transform.Position) < 0.05f);
        }
        // Walking on, the halo stays on the eyes: a particle outlives a frame or two, no more.
        rig.Transform.Position += new Vector3(3f, 0f, 0f);
        // The rig has jumped 3 units while the tolerance is 0.05, so a particle left at the old
        // place would fail the check below.
        Tick(world, 0.2f);
        var left = rig.Head.Find("EyeL Glow")!.GameObject.GetComponent<ParticleEmitter>()!;
        for (var i = 0; i < left.AliveCount; i++)
            Assert.True(Vector3.Distance(left.GetParticle(i).Position, Part(rig, "EyeL").Transform.Position) < 0.05f);
        world.Shutdown();
    }

    /// <summary>
    /// Throws if no mesh of that name is under the rig, so a renamed part fails here and not in a
    /// later comparison.
    /// </summary>
    private static MeshRenderer Part(MonsterRig rig, string name)
    {
        var all = new List<MeshRenderer>();
        rig.GameObject.GetComponentsInChildren(all);
        return all.First(r => r.GameObject.Name == name);
    }

    /// <summary>
    /// Sum of the red, green and blue differences, with alpha ignored: (0.2, 0.4, 0.6) against
    /// (0.5, 0.4, 0.5) gives 0.4.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    private static void Tick(World world, float seconds)
    {
        // Runs whole ticks until the time is covered, so it can overshoot by part of a tick: 0.04
        // s takes three ticks, which is 0.05 s. Zero seconds runs none.
        for (var t = 0f; t < seconds; t += 1f / 60f)
            world.Tick(1f / 60f);
    }

    private static ParticleEmitter Emitter(World world, string name) => world.FindByName(name)!.GetComponent<ParticleEmitter>()!;
}
