using System.Collections.Concurrent;
using Hollowmaw.Engine.Audio.Synthesis;

namespace Hollowmaw.Engine.Audio;

/// Every sound of the game, synthesised in code the first time it is asked for and kept from then
/// on, so start-up pays only for the clips a scene uses. The recipes use fixed seeds and share no
/// state: a clip is the same on every run and on any thread, so a scene can have the next scene's
/// clips made on a worker while it is shown (MakeAhead); asking for a clip still being made waits
/// for it instead of making it twice.
public static class ClipLibrary
{
    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        [ClipNames.FootstepGrass1] = static () => Footsteps.Grass(1),
        [ClipNames.FootstepGrass2] = static () => Footsteps.Grass(2),
        [ClipNames.FootstepGrass3] = static () => Footsteps.Grass(3),
        [ClipNames.FootstepGrass4] = static () => Footsteps.Grass(4),
        [ClipNames.FootstepWood1] = static () => Footsteps.Wood(1),
        [ClipNames.FootstepWood2] = static () => Footsteps.Wood(2),
        [ClipNames.FootstepWood3] = static () => Footsteps.Wood(3),
        [ClipNames.FootstepWood4] = static () => Footsteps.Wood(4),
        [ClipNames.FootstepGravel1] = static () => Footsteps.Gravel(1),
        [ClipNames.FootstepGravel2] = static () => Footsteps.Gravel(2),
        [ClipNames.FootstepGravel3] = static () => Footsteps.Gravel(3),
        [ClipNames.FootstepGravel4] = static () => Footsteps.Gravel(4),
        [ClipNames.FootstepMetal1] = static () => Footsteps.Metal(1),
        [ClipNames.FootstepMetal2] = static () => Footsteps.Metal(2),
        [ClipNames.FootstepMetal3] = static () => Footsteps.Metal(3),
        [ClipNames.FootstepMetal4] = static () => Footsteps.Metal(4),
        [ClipNames.FootstepStone1] = static () => Footsteps.Stone(1),
        [ClipNames.FootstepStone2] = static () => Footsteps.Stone(2),
        [ClipNames.FootstepStone3] = static () => Footsteps.Stone(3),
        [ClipNames.FootstepStone4] = static () => Footsteps.Stone(4),
        [ClipNames.MonsterStepSoft1] = static () => Treads.Soft(1),
        [ClipNames.MonsterStepSoft2] = static () => Treads.Soft(2),
        [ClipNames.MonsterStepSoft3] = static () => Treads.Soft(3),
        [ClipNames.MonsterStepHard1] = static () => Treads.Hard(1),
        [ClipNames.MonsterStepHard2] = static () => Treads.Hard(2),
        [ClipNames.MonsterStepHard3] = static () => Treads.Hard(3),
        [ClipNames.MonsterCall1] = static () => Creatures.Call(1),
        [ClipNames.MonsterCall2] = static () => Creatures.Call(2),
        [ClipNames.MonsterBreath] = Creatures.Breath,
        [ClipNames.MonsterGrowl] = Creatures.Growl,
        [ClipNames.MonsterRoar] = Creatures.Roar,
        [ClipNames.Heartbeat] = Creatures.Heartbeat,
        [ClipNames.FreezeShot] = Weapons.FreezeShot,
        [ClipNames.RifleFire] = Weapons.RifleFire,
        [ClipNames.MachineGunFire] = Weapons.MachineGunFire,
        [ClipNames.RocketLaunch] = Weapons.RocketLaunch,
        [ClipNames.Blast] = Weapons.Blast,
        [ClipNames.HeadShotCrack] = Weapons.HeadShotCrack,
        [ClipNames.GroundStomp] = Weapons.GroundStomp,
        [ClipNames.ClawSwipe] = Weapons.ClawSwipe,
        [ClipNames.DoorOpen] = Props.DoorOpen,
        [ClipNames.DoorClose] = Props.DoorClose,
        [ClipNames.Shutter] = Props.Shutter,
        [ClipNames.CrateSplinter] = Props.CrateSplinter,
        [ClipNames.UiClick] = Interface.Click,
        [ClipNames.UiHover] = Interface.HoverTick,
        [ClipNames.PopupChime] = Interface.PopupChime,
        [ClipNames.HurtGrunt] = Voices.HurtGrunt,
        [ClipNames.SoldierDeathCry] = Voices.DeathCry,
        [ClipNames.SoldierShout1] = static () => Voices.Shout(1),
        [ClipNames.SoldierShout2] = static () => Voices.Shout(2),
        [ClipNames.SoldierShout3] = static () => Voices.Shout(3),
        [ClipNames.SoldierShout4] = static () => Voices.Shout(4),
        [ClipNames.RadioChatter1] = static () => Radio.Chatter(1),
        [ClipNames.RadioChatter2] = static () => Radio.Chatter(2),
        [ClipNames.RadioChatter3] = static () => Radio.Chatter(3),
        [ClipNames.Wind] = Ambience.Wind,
        [ClipNames.StoryAmbience] = Ambience.Night,
        [ClipNames.Insects] = Ambience.Insects,
        [ClipNames.Howl1] = static () => Ambience.Howl(1),
        [ClipNames.Howl2] = static () => Ambience.Howl(2),
        [ClipNames.Howl3] = static () => Ambience.Howl(3),
        [ClipNames.MenuMusic] = Music.MenuLoop,
        [ClipNames.ChaseSting] = Music.ChaseSting,
        [ClipNames.EscapeSting] = Music.EscapeSting,
    };

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new(StringComparer.Ordinal);

    /// The clip of that name (one of ClipNames), made now if this is the first time.
    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Made.TryGetValue(name, out var made))
            return made.Value;
        if (!Recipes.TryGetValue(name, out var recipe))
            throw new ArgumentException($"no clip is called \"{name}\"", nameof(name));
        return Made.GetOrAdd(name, static (key, make) => new Lazy<AudioClip>(() => new AudioClip(key, make())), recipe).Value;
    }

    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// Whether the clip has been made already; a scene can warm its clips while the screen is black.
    public static bool IsMade(string name) => Made.TryGetValue(name, out var made) && made.IsValueCreated;

    /// Starts making the named clips on a worker thread and returns at once. The start-up scene has
    /// the menu's music made this way during its loading screen, so the menu does not stop to
    /// synthesise it (a fifth of a second). It takes half the cores at most, so the screen being
    /// drawn meanwhile keeps its frames.
    public static Task MakeAhead(params IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var workers = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        return Task.Run(() => Parallel.ForEach(names, workers, static name => Get(name)));
    }

    /// Makes every clip not made yet, spread over the processor's cores. Scenes call it while they
    /// load, behind a loading panel, so that no sound is synthesised in the middle of play (a
    /// blast's first use would otherwise cost a frame).
    public static void MakeAll() => Parallel.ForEach(ClipNames.All, static name => Get(name));

    /// Every clip of a set, made now if need be (in parallel).
    public static AudioClip[] GetAll(IReadOnlyList<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var clips = new AudioClip[names.Count];
        Parallel.For(0, clips.Length, i => clips[i] = Get(names[i]));
        return clips;
    }
}
