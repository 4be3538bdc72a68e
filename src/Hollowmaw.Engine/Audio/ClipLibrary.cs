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
        [ClipNames.MonsterBreath] = Creatures.Breath,
        [ClipNames.MonsterGrowl] = Creatures.Growl,
        [ClipNames.MonsterRoar] = Creatures.Roar,
        [ClipNames.Heartbeat] = Creatures.Heartbeat,
        [ClipNames.FreezeShot] = Weapons.FreezeShot,
        [ClipNames.RifleFire] = Weapons.RifleFire,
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
        [ClipNames.Wind] = Ambience.Wind,
        [ClipNames.StoryAmbience] = Ambience.Night,
        [ClipNames.MenuMusic] = Music.MenuLoop,
        [ClipNames.ChaseSting] = Music.ChaseSting,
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
    /// synthesise it (a fifth of a second).
    public static Task MakeAhead(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        return Task.Run(() =>
        {
            foreach (var name in names)
                Get(name);
        });
    }

    /// Makes every clip not made yet. Scenes call it while they load, behind a loading panel, so that
    /// no sound is synthesised in the middle of play (a blast's first use would otherwise cost a frame).
    public static void MakeAll()
    {
        foreach (var name in ClipNames.All)
            Get(name);
    }
}
