/*
 * Sets up the small worlds the monster tests run in. The scene's constructor makes a world with a
 * catalog of one scene and loads it, which runs the test's own placing callback; the test then
 * moves time on in fixed steps. The HUD builder takes the world, so it can be called from such a
 * callback: it creates the panels, bars, buttons and bases as plain objects and wires them into
 * one manager. The settings store and the log are reached through statics, so dispose one scene
 * before making the next.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Monster;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Tests.Monster;

/// A world holding only what the test places, on a fresh store in memory, with a fixed random seed,
/// the log captured and, when
/// asked for, an audio system whose voices can be counted and mixed.
internal sealed class MonsterScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public MonsterScene(Action<World> place, bool withAudio = false)
    {
        // A store of its own, so what an earlier test stored ("isRated", say) cannot leak in.
        StoredSettings.Use(SettingsStore.InMemory());
        World = new World(new SceneCatalog().Add(0, "monster", w =>
        {
            // Seeded before the placing callback runs, so random draws made while placing repeat
            // from run to run as well.
            w.Random = new Random(11);
            place(w);
        }));
        if (withAudio)
            Audio = AudioSystem.AddTo(World);
        Log.AddSink(LogLines);
        // Loading comes last because it runs the callback above: by now World is set, the audio
        // system is there if asked for, and lines logged while placing reach LogLines.
        World.LoadSceneNow(0);
    }

    public World World { get; }

    public AudioSystem? Audio { get; }

    public MemoryLogSink LogLines { get; } = new();

    /// A flat floor 60 units across with its top at height 0, for anything that walks or falls.
    public static void Ground(World w) =>
        w.Create("Ground").At(0f, -0.5f, 0f).Add<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            World.Tick(Frame);
    }

    /// <summary>
    /// Rounds instead of truncating because Frame, as a float, is slightly more than a sixtieth: 4
    /// seconds divided by it gives about 239.99999, which a bare cast would cut to 239 frames
    /// instead of 240.
    /// </summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Frame));

    public void Dispose()
    {
        // The world goes first, so that anything logged during its shutdown is still captured.
        World.Shutdown();
        Log.RemoveSink(LogLines);
    }
}

/// The monster mode's manager with every panel, bar, button and text it drives, the player's vitals
/// and a number of bases.
internal sealed class MonsterHud
{
    /// <summary>
    /// The null! defaults here and below hold only until Build has filled them in.
    /// </summary>
    public HollowmawManager Manager { get; private set; } = null!;
    public PlayerVitals Player { get; private set; } = null!;
    public Button UltiButton { get; private set; } = null!;
    public Button Outliner { get; private set; } = null!;
    public Image UltiBar { get; private set; } = null!;
    public Image HealthBar { get; private set; } = null!;
    public Image StompBar { get; private set; } = null!;
    public Image ThrowBar { get; private set; } = null!;
    public Text UltiCount { get; private set; } = null!;
    public GameObject UltiRestPanel { get; private set; } = null!;
    public GameObject VideoAdIcon { get; private set; } = null!;
    public GameObject Radar { get; private set; } = null!;
    public GameObject BaseCleared { get; private set; } = null!;
    public GameObject AllBasesCleared { get; private set; } = null!;
    public GameObject Death { get; private set; } = null!;
    public GameObject PausePanel { get; private set; } = null!;
    public GameObject LoadPanel { get; private set; } = null!;
    public GameObject Environment { get; private set; } = null!;
    public GameObject[] Bases { get; private set; } = [];

    /// <summary>
    /// The bases are bare named objects, so a test that needs soldiers or components in them must
    /// add them itself. Asking for 0 bases gives the manager an empty array.
    /// </summary>
    public static MonsterHud Build(World w, int ultiCount = 3, int bases = 3, float maxHitPoints = 1000f, float regeneration = 0f)
    {
        // Add hands back something to chain on rather than the component, hence the GetComponent
        // after it. The panels start inactive, so a test can tell from their active state that one
        // was shown.
        var hud = new MonsterHud
        {
            UltiButton = w.Create("UltiButton").Add<Button>().GetComponent<Button>()!,
            Outliner = w.Create("FindEnemy").Add<Button>().GetComponent<Button>()!,
            UltiBar = w.Create("UltiBar").Add<Image>().GetComponent<Image>()!,
            HealthBar = w.Create("HealthBar").Add<Image>().GetComponent<Image>()!,
            StompBar = w.Create("StompBar").Add<Image>().GetComponent<Image>()!,
            ThrowBar = w.Create("ThrowBar").Add<Image>().GetComponent<Image>()!,
            UltiCount = w.Create("UltiCount").Add<Text>().GetComponent<Text>()!,
            UltiRestPanel = w.Create("UltiRestPanel").Inactive(),
            VideoAdIcon = w.Create("VideoAdIcon").Inactive(),
            Radar = w.Create("Radar").Inactive(),
            BaseCleared = w.Create("BaseCleared").Inactive(),
            AllBasesCleared = w.Create("AllBasesCleared").Inactive(),
            Death = w.Create("Death").Inactive(),
            PausePanel = w.Create("PausePanel").Inactive(),
            LoadPanel = w.Create("LoadPanel").Inactive(),
            Environment = w.Create("Environment").Inactive(),
            Player = w.Create("Monster").Add<PlayerVitals>(v => v.MaxHitPoints = maxHitPoints).GetComponent<PlayerVitals>()!,
        };
        hud.Bases = new GameObject[bases];
        for (var i = 0; i < bases; i++)
            hud.Bases[i] = w.Create("Base" + i);
        // Added after all the parts exist, since this callback copies their references out of hud;
        // a part created later would be handed over as null.
        hud.Manager = w.Create("HollowmawManager").Add<HollowmawManager>(m =>
        {
            m.EnemyBases = hud.Bases;
            m.Player = hud.Player;
            m.Environment = hud.Environment;
            m.BaseClearedPanel = hud.BaseCleared;
            m.Death = hud.Death;
            m.AllBasesCleared = hud.AllBasesCleared;
            m.PausePanel = hud.PausePanel;
            m.UltiRestPanel = hud.UltiRestPanel;
            m.Radar = hud.Radar;
            m.VideoAdIcon = hud.VideoAdIcon;
            m.LoadPanel = hud.LoadPanel;
            m.Outliner = hud.Outliner;
            m.UltiButton = hud.UltiButton;
            m.HealthBar = hud.HealthBar;
            m.StompBar = hud.StompBar;
            m.ThrowBar = hud.ThrowBar;
            m.UltiBar = hud.UltiBar;
            m.UltiCountShow = hud.UltiCount;
            m.Multiplexer = regeneration;
            m.UltiCounter = ultiCount;
            // Taken from the rig's constant, so the manager and the rig cannot drift apart.
            m.UltiIndex = MonsterPlayerRig.SpecialIndex;
            m.MaxStomp = 4f;
            m.MaxThrow = 5f;
        }).GetComponent<HollowmawManager>()!;
        return hud;
    }
}
