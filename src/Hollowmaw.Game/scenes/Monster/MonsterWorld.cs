using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Monster;

namespace Hollowmaw.Game.Scenes.Monster;

/// The monster mode under its root: the outpost in its valley at dusk with three enemy bases,
/// trucks to stomp and crates and barrels to throw, Hollowmaw as the player, the HUD, and the
/// manager wired to all of it.
public static class MonsterWorld
{
    /// The shared environment's camera, which the monster's own camera replaces in this mode.
    public const string EnvironmentCameraName = "Main Camera";

    public const int SpecialAttacks = 3;

    /// Hit points regained per second.
    public const float Regeneration = 6f;

    /// Stomps and throws that fill their bars.
    public const float StompsToFill = 6f;
    public const float ThrowsToFill = 8f;

    public static void Build(World world, GameObject root)
    {
        var stage = root.AddComponent<MonsterStage>();
        if (world.FindByName(EnvironmentCameraName, includeInactive: true)?.GetComponent<Camera>() is { } shared)
            stage.ReplacedCamera = shared;

        var sleepers = new List<GameObject>();
        Outpost.Build(world, root);
        var bases = OutpostBases.Build(world, root, sleepers);
        var player = MonsterPlayer.Build(world, root);
        stage.Vitals = player.Body.Vitals;
        OutpostProps.Build(world, root, player.Hold, sleepers);
        var hud = MonsterHud.Build(world, root, player.Actions);
        hud.Captions.Player = player.Body.Player;
        player.Actions.PickBtn = hud.PickBtn;
        player.Actions.ThrowBtn = hud.ThrowBtn;
        hud.RadarScreen.Player = player.Body.Player.Transform;
        hud.RadarScreen.Bases = bases;

        var environment = world.Create("Outpost Lights", root).Inactive();
        world.Create("Dusk Glow", environment).At(0f, 30f, -90f).Add<Light>(l =>
        {
            l.Color = new Color(255, 120, 80);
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
        });
        // Last of the level, so that it wakes after every sleeper has.
        world.Create("Warm-up", root).AddComponent<WarmedAtLoad>(w => w.Sleepers = sleepers);
    }
}
