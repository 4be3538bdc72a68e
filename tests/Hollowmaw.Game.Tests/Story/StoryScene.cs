/*
 * Builds small worlds in memory for the story tests and moves them on frame by frame. A test
 * constructs a StoryScene with a callback that places the objects, often through StoryRig.Build,
 * then sets Input, advances time with Frames or Seconds, reads the results and disposes the scene.
 * StoryRig ties a Manager and an ObjectiveManager to the same objects it exposes, so a test can
 * look at panels, buttons and recorded ads directly. The settings store and the log are reached
 * through static calls, so a new scene puts in its own store before loading and takes its log sink
 * off at the end.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Story;

namespace Hollowmaw.Game.Tests.Story;

/// A world holding only what the test places, on a fresh store in memory, with the log captured.
internal sealed class StoryScene : IDisposable
{
    /// <summary>
    /// The time step handed to each Tick. Seconds divides by it, so 1.6 s becomes 96 frames.
    /// </summary>
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The place callback has run by the time the constructor returns, so locals it assigns can be
    /// used straight away. The placed components get their first tick with the first call of
    /// Frames.
    /// </summary>
    public StoryScene(Action<World> place, Action? beforeLoad = null)
    {
        // The fresh store goes in before beforeLoad runs, because that callback writes values such
        // as Constants.CompletedCount, which the placed objects read when they start. The other
        // way round, the values would go to the store that is being replaced.
        StoredSettings.Use(SettingsStore.InMemory());
        beforeLoad?.Invoke();
        // Index 2 uses the same callback as index 0, so a test can load the story again with what
        // the first run stored. Place then runs a second time and points the test's captured
        // locals at the new objects.
        World = new World(new SceneCatalog().Add(0, "story", place).Add(1, "menu", _ => { }).Add(2, "story again", place));
        // Attached before the load, so lines logged while the scene is placed are captured too.
        Log.AddSink(LogLines);
        World.LoadSceneNow(0);
    }

    public World World { get; }

    public MemoryLogSink LogLines { get; } = new();

    /// Input of the coming frames: the test sets it and every frame keeps it.
    public Action<InputState>? Input { get; set; }

    /// <summary>
    /// The order within a frame matters: BeginFrame, then the test's input, then the tick that
    /// reads it. Input is invoked anew for each frame, so a held key is a delegate that sets it
    /// every time. A count of zero runs nothing.
    /// </summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Input.BeginFrame();
            Input?.Invoke(World.Input);
            World.Tick(Frame);
        }
    }

    /// <summary>
    /// Rounds to the nearest whole frame: 0.45 s gives 27 frames, 0.01 s gives one and 0.005 s
    /// gives none.
    /// </summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// <summary>
    /// The world shuts down while the sink is still attached, so what it logs on the way out is
    /// captured. Without the removal the shared log would keep feeding the sink of a finished test.
    /// </summary>
    public void Dispose()
    {
        World.Shutdown();
        Log.RemoveSink(LogLines);
    }
}

/// Counts what the story asked of the ads.
internal sealed class RecordingAds : IStoryAds
{
    public int Interstitials { get; private set; }

    public int VideoInterstitials { get; private set; }

    public List<RewardKind> Rewarded { get; } = [];

    /// <summary>
    /// Entry i belongs to Rewarded[i], since ShowRewardedAd adds to both lists. No reward is
    /// granted here; a test that wants one has to call the recipient itself.
    /// </summary>
    public List<IRewardRecipient> Recipients { get; } = [];

    public List<string> Events { get; } = [];

    public void ShowPlacementInterstitial() => Interstitials++;

    public void ShowVideoInterstitial() => VideoInterstitials++;

    /// Whether a rewarded ad is ready to go to the screen.
    public bool RewardedReady { get; set; } = true;

    /// <summary>
    /// Records the request before answering with RewardedReady, so an ad that was not ready still
    /// shows up as asked for. The amount is not kept.
    /// </summary>
    public bool ShowRewardedAd(RewardKind kind, int amount, IRewardRecipient recipient)
    {
        Rewarded.Add(kind);
        Recipients.Add(recipient);
        return RewardedReady;
    }

    public void SendEvent(string info) => Events.Add(info);
}

/// The message popup with its one "complete" record, for reading what the story told the player.
internal sealed class PopupProbe
{
    public GameObject Panel { get; private set; } = null!;
    public Text Heading { get; private set; } = null!;
    public Text Description { get; private set; } = null!;

    /// <summary>
    /// The panel must be on as well as both texts equal, so words left over in a hidden popup do
    /// not count as shown.
    /// </summary>
    public bool Shows(string heading, string description) =>
        Panel.ActiveSelf && Heading.Value == heading && Description.Value == description;

    public static PopupProbe Build(World w)
    {
        var probe = new PopupProbe { Panel = w.Create("CompletePopup") };
        // Add hands back the GameObject and not the component, hence the GetComponent after it.
        // Both texts are children of the panel, which therefore has to exist first.
        probe.Heading = w.Create("Heading", probe.Panel).Add<Text>().GetComponent<Text>()!;
        probe.Description = w.Create("Description", probe.Panel).Add<Text>().GetComponent<Text>()!;
        w.Create("MessagePopup").Add<GenericPopup>(g => g.Popups =
        [
            new GenericPopup.Popup { PopupName = "complete", Panel = probe.Panel, Heading = probe.Heading, Description = probe.Description },
        ]);
        return probe;
    }
}

/// The story's two managers with every button, panel and marker they drive, and a chain of
/// objectives with keys "obj0", "obj1", ...
internal sealed class StoryRig
{
    public Manager Manager { get; private set; } = null!;
    public ObjectiveManager Objectives { get; private set; } = null!;
    public RecordingAds Ads { get; } = new();
    /// <summary>
    /// Null when Build is called with withPopup false, for tests of a story without a message
    /// popup.
    /// </summary>
    public PopupProbe? Popup { get; private set; }
    public GameObject[] Markers { get; private set; } = [];
    public Text MsgText { get; private set; } = null!;
    public GameObject ObjectiveMsg { get; private set; } = null!;
    public GameObject CompletePanel { get; private set; } = null!;
    public GameObject PickupBtn { get; private set; } = null!;
    public GameObject PlaceBtn { get; private set; } = null!;
    public GameObject DoorBtn { get; private set; } = null!;
    public GameObject ShopDoorBtn { get; private set; } = null!;
    public GameObject EscapeBtn { get; private set; } = null!;
    public GameObject WeaponPickBtn { get; private set; } = null!;
    public GameObject HintBtn { get; private set; } = null!;
    public GameObject FailedPanel { get; private set; } = null!;
    public GameObject PausePanel { get; private set; } = null!;
    public GameObject ContinueBtn { get; private set; } = null!;
    public GameObject RestartBtn { get; private set; } = null!;
    public GameObject LoadPanel { get; private set; } = null!;
    public GameObject Intro { get; private set; } = null!;
    public GameObject EscapeCutscene { get; private set; } = null!;
    public GameObject Environment { get; private set; } = null!;
    public GameObject Enemy { get; private set; } = null!;
    public Image StaminaBar { get; private set; } = null!;
    public Kits.Shooter.PlayerMotor Walker { get; private set; } = null!;

    /// <summary>
    /// Build puts these same strings into ObjectiveManager.Key: index 2 gives "obj2".
    /// </summary>
    public static string KeyOf(int index) => "obj" + index;

    /// <summary>
    /// Creates the objects first and the managers that refer to them afterwards. It is meant to be
    /// called from a scene's place callback, so that the managers start with everything assigned.
    /// </summary>
    public static StoryRig Build(World w, int objectives = 4, bool withPopup = true, Action<Manager>? configure = null)
    {
        var rig = new StoryRig();
        if (withPopup)
            rig.Popup = PopupProbe.Build(w);
        // One marker more than there are objectives: the default 4 gives Marker0 to Marker4. They
        // start inactive, so an active one was switched on by the code under test.
        rig.Markers = new GameObject[objectives + 1];
        for (var i = 0; i <= objectives; i++)
            rig.Markers[i] = w.Create("Marker" + i).Inactive();
        rig.ObjectiveMsg = w.Create("ObjectiveMsg").Inactive();
        rig.MsgText = w.Create("MsgText").Add<Text>().GetComponent<Text>()!;
        rig.CompletePanel = w.Create("CompletePanel").Inactive();
        var texts = new List<string>();
        var keys = new List<string>();
        for (var i = 0; i < objectives; i++)
        {
            // Texts and keys run in parallel: entry i of both lists describes objective i.
            texts.Add("Objective " + i);
            keys.Add(KeyOf(i));
        }
        rig.Objectives = w.Create("ObjectiveManager").Add<ObjectiveManager>(o =>
        {
            o.Objectives = texts;
            o.Key = keys;
            // The spread makes a separate collection of the same marker objects, so a change to
            // the manager's collection leaves rig.Markers as it is.
            o.Markers = [.. rig.Markers];
            o.ObjectiveMsg = rig.ObjectiveMsg;
            o.CompletePanel = rig.CompletePanel;
            o.MsgText = rig.MsgText;
            // The Manager below gets the same recorder, so its counts and lists hold the requests
            // of both managers together.
            o.AdPlacements = rig.Ads;
        }).GetComponent<ObjectiveManager>()!;

        rig.PickupBtn = w.Create("PickupBtn").Inactive();
        rig.PlaceBtn = w.Create("PlaceBtn").Inactive();
        rig.DoorBtn = w.Create("DoorBtn").Inactive();
        rig.ShopDoorBtn = w.Create("ShopDoorBtn").Inactive();
        rig.EscapeBtn = w.Create("EscapeBtn").Inactive();
        rig.WeaponPickBtn = w.Create("WeaponPickBtn").Inactive();
        rig.HintBtn = w.Create("HintBtn").Inactive();
        rig.FailedPanel = w.Create("FailedPanel").Inactive();
        rig.PausePanel = w.Create("PausePanel").Inactive();
        rig.ContinueBtn = w.Create("ContinueBtn");
        // The animator starts disabled, so a test that finds it enabled knows the story switched
        // it on.
        rig.RestartBtn = w.Create("RestartBtn").Add<Engine.Animation.Animator>(a => a.Enabled = false);
        rig.LoadPanel = w.Create("LoadPanel").Inactive();
        rig.Intro = w.Create("Intro").Inactive();
        rig.EscapeCutscene = w.Create("EscapeCutscene").Inactive();
        rig.Environment = w.Create("StoryEnvironment").Inactive();
        rig.Enemy = w.Create("Hollowmaw").Inactive();
        rig.StaminaBar = w.Create("StaminaBar").Add<Image>().GetComponent<Image>()!;
        // The motor is left switched off, so its sprint flags stay as the manager set them.
        rig.Walker = w.Create("Survivor").Add<Kits.Shooter.PlayerMotor>(p => p.Enabled = false).GetComponent<Kits.Shooter.PlayerMotor>()!;
        rig.Manager = w.Create("Manager").Add<Manager>(m =>
        {
            m.Enemies = [rig.Enemy];
            m.Environment = rig.Environment;
            m.Intro = rig.Intro;
            m.HintBtn = rig.HintBtn;
            m.WeaponPickBtn = rig.WeaponPickBtn;
            m.PickupBtn = rig.PickupBtn;
            m.PlaceBtn = rig.PlaceBtn;
            m.DoorBtn = rig.DoorBtn;
            m.EscapeBtn = rig.EscapeBtn;
            m.ShopDoorBtn = rig.ShopDoorBtn;
            m.EscapeCutscene = rig.EscapeCutscene;
            m.FailedPanel = rig.FailedPanel;
            m.PausePanel = rig.PausePanel;
            m.ContinueBtn = rig.ContinueBtn;
            m.RestartBtn = rig.RestartBtn;
            m.LoadPanel = rig.LoadPanel;
            m.StaminaBar = rig.StaminaBar;
            m.Walker = rig.Walker;
            m.Stamina = 10f;
            // The number of objectives, not the index of the last one: 4 by default, while the
            // indices end at 3.
            m.LastObj = objectives;
            m.ObjIndex = 100;
            m.AdPlacements = rig.Ads;
            // Runs after the defaults above, so a test can override any of them.
            configure?.Invoke(m);
        }).GetComponent<Manager>()!;
        return rig;
    }

    /// A usable item of the chain, tagged the way the use ray wants it.
    public static GameObject Item(World w, string name, int index, GameObject? next = null) =>
        w.Create(name).WithTag("Usable").Add<PickupItem>(p => { p.Index = index; p.Next = next; });

    /// <summary>
    /// The counterpart of Item with a PlaceItem, tagged the same way. The index is a position in
    /// the objective chain, counted from 0.
    /// </summary>
    public static GameObject Spot(World w, string name, int index) =>
        w.Create(name).WithTag("Usable").Add<PlaceItem>(p => p.Index = index);
}
