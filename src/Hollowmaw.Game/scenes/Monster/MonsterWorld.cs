using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes.Landscape;
using Hollowmaw.Game.Scenes.Monster.Levels;

namespace Hollowmaw.Game.Scenes.Monster;

/// The monster mode under its root: the level chosen on the level select (the outpost in its
/// valley at dusk first) with its enemy bases, its sun, trucks to stomp and crates and barrels to
/// throw, Hollowmaw as the player, the HUD with the level's title card, the graphics quality, and
/// the manager wired to all of it.
public static class MonsterWorld
{
    /// The shared environment's camera, which the monster's own camera replaces in this mode.
    public const string EnvironmentCameraName = "Main Camera";

    public const int SpecialAttacks = 3;

    /// Hit points regained per second.
    public const float Regeneration = 9f;

    /// Stomps and throws that fill their bars.
    public const float StompsToFill = 6f;
    public const float ThrowsToFill = 8f;

    /// The shared environment's moon, put out while a level's own sun shines.
    public const string EnvironmentLightName = "Moon";

    /// Builds the level last chosen on the level select.
    public static void Build(World world, GameObject root) => Build(world, root, MonsterCampaign.Level(Constants.MonsterLevel));

    public static void Build(World world, GameObject root, MonsterLevel level)
    {
        var stage = root.AddComponent<MonsterStage>();
        stage.Level = level;
        if (world.FindByName(EnvironmentCameraName, includeInactive: true)?.GetComponent<Camera>() is { } shared)
            stage.ReplacedCamera = shared;
        stage.ReplacedLight = world.FindByName(EnvironmentLightName, includeInactive: true)?.GetComponent<Light>();

        var sleepers = new List<GameObject>();
        var sun = Sun(world, root, level.Sky);
        level.BuildSite(world, root);
        var bases = LevelBases.Build(world, root, level, sleepers);
        var player = MonsterPlayer.Build(world, root, level.Start);
        stage.Vitals = player.Body.Vitals;
        OutpostProps.Build(world, root, player.Hold, level.Props, sleepers);
        var hud = MonsterHud.Build(world, root, player.Actions, level);
        GameplayQuality.Add(world, root, player.Body.Camera.GetComponent<Camera>(), sun);
        hud.Captions.Player = player.Body.Player;
        player.Actions.PickBtn = hud.PickBtn;
        player.Actions.ThrowBtn = hud.ThrowBtn;
        hud.RadarScreen.Player = player.Body.Player.Transform;
        hud.RadarScreen.Bases = bases;

        var environment = world.Create("Level Lights", root).Inactive();
        world.Create("Sky Glow", environment).At(0f, 30f, -level.HalfLength - 10f).Add<Light>(l =>
        {
            l.Color = level.Sky.SunColor;
            l.Intensity = 1.5f;
            l.Range = 160f;
        });
        var enemyBases = new GameObject[bases.Length];
        for (var i = 0; i < bases.Length; i++)
            enemyBases[i] = bases[i].GameObject;
        world.Create("HollowmawManager", root).AddComponent<HollowmawManager>(m =>
        {
            m.EnemyBases = enemyBases;
            m.Player = player.Body.Vitals;
            m.Environment = environment;
            m.BaseClearedPanel = hud.BaseCleared;
            m.Death = hud.Death;
            m.AllBasesCleared = hud.AllBasesCleared;
            m.PausePanel = hud.PausePanel;
            m.UltiRestPanel = hud.UltiRestPanel;
            m.Radar = hud.Radar;
            m.VideoAdIcon = hud.VideoAdIcon;
            m.MyHollowmaw = player.Body.Player;
            m.LoadPanel = hud.LoadPanel;
            m.Outliner = hud.FindEnemy;
            m.UltiButton = hud.UltiButton;
            m.HealthBar = hud.HealthBar;
            m.StompBar = hud.StompBar;
            m.ThrowBar = hud.ThrowBar;
            m.UltiBar = hud.UltiBar;
            m.UltiCountShow = hud.UltiCount;
            m.Multiplexer = Regeneration;
            m.UltiCounter = SpecialAttacks;
            m.UltiIndex = MonsterPlayer.SpecialIndex;
            m.MaxStomp = StompsToFill;
            m.MaxThrow = ThrowsToFill;
            m.LevelNumber = level.Number;
            m.LevelCount = MonsterCampaign.Count;
            m.ParSeconds = level.ParSeconds;
            m.StarMarks = hud.StarMarks;
            m.NextLevelButton = hud.NextLevelButton;
            m.HealthValue = hud.HealthValue;
        });
        player.Body.Camera.Framing = new FightFraming(player.Body.Player.Transform, bases);
        // Once the bases, props and the monster stand where they will: the open ground rises between them.
        GroundShaper.Shape(world, root, Relief(level));
        // Last of the level, so that it wakes after every sleeper has.
        world.Create("Warm-up", root).AddComponent<WarmedAtLoad>(w => w.Sleepers = sleepers);
    }

    /// Lower rises than the farmstead's (the fight is seen from above the monster's shoulder, and
    /// soldiers must still see it), each level its own.
    private static GroundStyle Relief(MonsterLevel level) => new()
    {
        Amplitude = 0.9f,
        Wavelength = 28f,
        Seed = 100 + level.Number,
        GrassFromFloor = true,
        GrassDensity = 0.9f,
        BushDensity = 0.35f,
        StoneDensity = 0.5f,
        RubbishDensity = 0.6f,
    };

    /// The level's sun (or moon): the directional light it is drawn with, marked as the sun.
    private static Light Sun(World world, GameObject root, LevelSky sky) =>
        world.Create("Sun", root).Turned(sky.SunYaw, sky.SunPitch).AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = sky.SunColor;
            l.Intensity = sky.SunIntensity;
            l.Shadows = LightShadows.Soft;
            l.IsSun = true;
        });
}
