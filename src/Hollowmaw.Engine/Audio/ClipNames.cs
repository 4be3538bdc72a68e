/*
 * Gives each synthesised sound a string key and groups the keys into sets, so callers ask for
 * sounds by constant or by set instead of by literal text. ClipLibrary looks its recipes up by
 * these constants, and its MakeAll walks the full list at the end to build the clips during
 * loading. The two surface methods turn the floor underfoot into one of the shared step sets, the
 * monster's choice being worked out from the person's. FootstepClips calls such a method once per
 * surface and recognises a repeated set by its reference, so the sets must stay single shared
 * instances.
 */
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Engine.Audio;

/// Names of the clips the ClipLibrary can make.
public static class ClipNames
{
    /// <summary>
    /// A new sound needs three entries that agree: a constant here, a recipe under it in
    /// ClipLibrary and a place in All. Without the recipe, Get throws ArgumentException for the
    /// name. Keys are compared ordinally, so case counts. The trailing number is only text: the
    /// variant comes from the recipe's own argument, as in Footsteps.Grass(1). Constants are copied
    /// into the assemblies that use them, so a changed value needs those rebuilt too.
    /// </summary>
    public const string FootstepGrass1 = "footstep-grass-1";
    public const string FootstepGrass2 = "footstep-grass-2";
    public const string FootstepGrass3 = "footstep-grass-3";
    public const string FootstepGrass4 = "footstep-grass-4";
    public const string FootstepWood1 = "footstep-wood-1";
    public const string FootstepWood2 = "footstep-wood-2";
    public const string FootstepWood3 = "footstep-wood-3";
    public const string FootstepWood4 = "footstep-wood-4";
    public const string FootstepGravel1 = "footstep-gravel-1";
    public const string FootstepGravel2 = "footstep-gravel-2";
    public const string FootstepGravel3 = "footstep-gravel-3";
    public const string FootstepGravel4 = "footstep-gravel-4";
    public const string FootstepMetal1 = "footstep-metal-1";
    public const string FootstepMetal2 = "footstep-metal-2";
    public const string FootstepMetal3 = "footstep-metal-3";
    public const string FootstepMetal4 = "footstep-metal-4";
    public const string FootstepStone1 = "footstep-stone-1";
    public const string FootstepStone2 = "footstep-stone-2";
    public const string FootstepStone3 = "footstep-stone-3";
    public const string FootstepStone4 = "footstep-stone-4";
    public const string MonsterStepSoft1 = "monster-step-soft-1";
    public const string MonsterStepSoft2 = "monster-step-soft-2";
    public const string MonsterStepSoft3 = "monster-step-soft-3";
    public const string MonsterStepHard1 = "monster-step-hard-1";
    public const string MonsterStepHard2 = "monster-step-hard-2";
    public const string MonsterStepHard3 = "monster-step-hard-3";
    public const string MonsterCall1 = "monster-call-1";
    public const string MonsterCall2 = "monster-call-2";
    public const string MonsterBreath = "monster-breath";
    public const string MonsterGrowl = "monster-growl";
    public const string MonsterRoar = "monster-roar";
    public const string Heartbeat = "heartbeat";
    public const string FreezeShot = "freeze-shot";
    public const string RifleFire = "rifle-fire";
    public const string Blast = "blast";
    public const string DoorOpen = "door-open";
    public const string DoorClose = "door-close";
    public const string Shutter = "shutter";
    public const string UiClick = "ui-click";
    public const string UiHover = "ui-hover";
    public const string PopupChime = "popup-chime";
    /// <summary>
    /// Listed in Loops, so its last sample has to lead into its first: a looping voice in
    /// AudioSystem blends from the end of the data back to sample 0.
    /// </summary>
    public const string Wind = "wind";
    /// <summary>
    /// Left out of Loops, as is EscapeSting: on a voice that does not loop, the clip ends by
    /// releasing the voice.
    /// </summary>
    public const string ChaseSting = "chase-sting";
    public const string EscapeSting = "escape-sting";
    public const string Insects = "insects";
    public const string Howl1 = "howl-1";
    public const string Howl2 = "howl-2";
    public const string Howl3 = "howl-3";
    public const string MachineGunFire = "machine-gun-fire";
    public const string RocketLaunch = "rocket-launch";
    public const string SoldierShout1 = "soldier-shout-1";
    public const string SoldierShout2 = "soldier-shout-2";
    public const string SoldierShout3 = "soldier-shout-3";
    public const string SoldierShout4 = "soldier-shout-4";
    public const string RadioChatter1 = "radio-chatter-1";
    public const string RadioChatter2 = "radio-chatter-2";
    public const string RadioChatter3 = "radio-chatter-3";
    public const string HurtGrunt = "hurt-grunt";
    public const string HeadShotCrack = "head-shot-crack";
    public const string GroundStomp = "ground-stomp";
    public const string ClawSwipe = "claw-swipe";
    public const string SoldierDeathCry = "soldier-death-cry";
    public const string CrateSplinter = "crate-splinter";
    public const string MenuMusic = "menu-music";
    public const string StoryAmbience = "story-ambience";

    /// Steps to pick from at random, so walking does not repeat one sound.
    public static readonly IReadOnlyList<string> FootstepsOnGrass = [FootstepGrass1, FootstepGrass2, FootstepGrass3, FootstepGrass4];

    /// <summary>
    /// FootstepsOn gives this same instance for both planks and bark, so FootstepClips fetches the
    /// four clips once and shares the array between the two surfaces.
    /// </summary>
    public static readonly IReadOnlyList<string> FootstepsOnWood = [FootstepWood1, FootstepWood2, FootstepWood3, FootstepWood4];

    /// <summary>
    /// Used for people only. The monster treads on gravel with its soft steps, through the explicit
    /// test in MonsterStepsOn.
    /// </summary>
    public static readonly IReadOnlyList<string> FootstepsOnGravel = [FootstepGravel1, FootstepGravel2, FootstepGravel3, FootstepGravel4];

    public static readonly IReadOnlyList<string> FootstepsOnMetal = [FootstepMetal1, FootstepMetal2, FootstepMetal3, FootstepMetal4];

    /// <summary>
    /// Covers glass and rubber as well as concrete, asphalt and rock, so the monster's claws click
    /// on those too.
    /// </summary>
    public static readonly IReadOnlyList<string> FootstepsOnStone = [FootstepStone1, FootstepStone2, FootstepStone3, FootstepStone4];

    /// Hollowmaw's footfalls on earth, grass and gravel, and on anything hard, where its claws click.
    public static readonly IReadOnlyList<string> MonsterStepsOnEarth = [MonsterStepSoft1, MonsterStepSoft2, MonsterStepSoft3];

    /// <summary>
    /// Reached by elimination: whatever floor gives a person wood, metal or stone steps. Bark, for
    /// example, gives FootstepsOnWood, which is neither the grass set nor gravel, so it lands here.
    /// </summary>
    public static readonly IReadOnlyList<string> MonsterStepsOnHard = [MonsterStepHard1, MonsterStepHard2, MonsterStepHard3];

    /// Hollowmaw calling across the woods.
    public static readonly IReadOnlyList<string> MonsterCalls = [MonsterCall1, MonsterCall2];

    /// Animals howling far off in the night.
    public static readonly IReadOnlyList<string> Howls = [Howl1, Howl2, Howl3];

    public static readonly IReadOnlyList<string> SoldierShouts = [SoldierShout1, SoldierShout2, SoldierShout3, SoldierShout4];

    public static readonly IReadOnlyList<string> RadioChatter = [RadioChatter1, RadioChatter2, RadioChatter3];

    /// Clips made to repeat without a seam; play them on a looping source.
    public static readonly IReadOnlyList<string> Loops = [Wind, MenuMusic, StoryAmbience, Insects];

    /// The layers of the night outdoors, with the howls heard through it.
    public static readonly IReadOnlyList<string> NightLayers = [Wind, StoryAmbience, Insects, Howl1, Howl2, Howl3];

    /// A person's steps on a floor of that surface.
    public static IReadOnlyList<string> FootstepsOn(Surface floor) => floor switch
    {
        Surface.WoodPlanks or Surface.Bark => FootstepsOnWood,
        Surface.CorrugatedMetal or Surface.PaintedMetal => FootstepsOnMetal,
        Surface.Concrete or Surface.Asphalt or Surface.Rock or Surface.Glass or Surface.Rubber => FootstepsOnStone,
        Surface.Gravel => FootstepsOnGravel,
        _ => FootstepsOnGrass,
    };

    /// Hollowmaw's footfalls on a floor of that surface.
    public static IReadOnlyList<string> MonsterStepsOn(Surface floor) => FootstepsOn(floor) == FootstepsOnGrass || floor == Surface.Gravel
        ? MonsterStepsOnEarth
        : MonsterStepsOnHard;

    /// <summary>
    /// MakeAll builds just what is listed here. A constant left out still plays, but its first Get
    /// synthesises it on the spot, possibly in the middle of play. A name listed without a recipe
    /// makes MakeAll fail with an AggregateException around Get's error. Order does not matter,
    /// since the clips are made in parallel.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        FootstepGrass1, FootstepGrass2, FootstepGrass3, FootstepGrass4,
        FootstepWood1, FootstepWood2, FootstepWood3, FootstepWood4,
        FootstepGravel1, FootstepGravel2, FootstepGravel3, FootstepGravel4,
        FootstepMetal1, FootstepMetal2, FootstepMetal3, FootstepMetal4,
        FootstepStone1, FootstepStone2, FootstepStone3, FootstepStone4,
        MonsterStepSoft1, MonsterStepSoft2, MonsterStepSoft3, MonsterStepHard1, MonsterStepHard2, MonsterStepHard3,
        MonsterBreath, MonsterGrowl, MonsterRoar, MonsterCall1, MonsterCall2, Heartbeat,
        FreezeShot, RifleFire, MachineGunFire, RocketLaunch, Blast, HeadShotCrack, GroundStomp, ClawSwipe,
        DoorOpen, DoorClose, Shutter, CrateSplinter,
        UiClick, UiHover, PopupChime,
        HurtGrunt, SoldierDeathCry, SoldierShout1, SoldierShout2, SoldierShout3, SoldierShout4,
        RadioChatter1, RadioChatter2, RadioChatter3,
        Wind, StoryAmbience, Insects, Howl1, Howl2, Howl3, MenuMusic, ChaseSting, EscapeSting,
    ];
}
