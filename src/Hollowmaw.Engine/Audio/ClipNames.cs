namespace Hollowmaw.Engine.Audio;

/// Names of the clips the ClipLibrary can make.
public static class ClipNames
{
    public const string FootstepGrass1 = "footstep-grass-1";
    public const string FootstepGrass2 = "footstep-grass-2";
    public const string FootstepGrass3 = "footstep-grass-3";
    public const string FootstepGrass4 = "footstep-grass-4";
    public const string FootstepWood1 = "footstep-wood-1";
    public const string FootstepWood2 = "footstep-wood-2";
    public const string FootstepWood3 = "footstep-wood-3";
    public const string FootstepWood4 = "footstep-wood-4";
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
    public const string Wind = "wind";
    public const string ChaseSting = "chase-sting";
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

    public static readonly IReadOnlyList<string> FootstepsOnWood = [FootstepWood1, FootstepWood2, FootstepWood3, FootstepWood4];

    /// Clips made to repeat without a seam; play them on a looping source.
    public static readonly IReadOnlyList<string> Loops = [Wind, MenuMusic, StoryAmbience];

    public static readonly IReadOnlyList<string> All =
    [
        FootstepGrass1, FootstepGrass2, FootstepGrass3, FootstepGrass4,
        FootstepWood1, FootstepWood2, FootstepWood3, FootstepWood4,
        MonsterBreath, MonsterGrowl, MonsterRoar, Heartbeat,
        FreezeShot, RifleFire, Blast, HeadShotCrack, GroundStomp, ClawSwipe,
        DoorOpen, DoorClose, Shutter, CrateSplinter,
        UiClick, UiHover, PopupChime,
        HurtGrunt, SoldierDeathCry,
        Wind, StoryAmbience, MenuMusic, ChaseSting,
    ];
}
