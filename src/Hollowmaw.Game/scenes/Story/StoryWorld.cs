/*
 * Assembles the playable story level under one root object by calling the specialised builders and
 * passing what each returns to those that need it. The car feeds the objective chain and the
 * cutscene, the player feeds the monster and the HUD's components, and the HUD's buttons and
 * panels end up in the two managers. The ammo hint and the escape cutscene are made here too and
 * returned switched off, for other components to hold. Ground shaping and the warm-up object
 * follow once the rest exists.
 */
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Scenes.Landscape;
using Hollowmaw.Game.Story;

namespace Hollowmaw.Game.Scenes.Story;

/// The story mode under its root: the farmstead at night, the objective chain through it, the
/// survivor, Hollowmaw in the woods, the HUD, and the two managers wired to all of it.
public static class StoryWorld
{
    /// The shared environment's camera, which the survivor's own camera replaces in this mode.
    public const string EnvironmentCameraName = "Main Camera";

    /// The shared environment's moon, the story's sun.
    public const string MoonName = "Moon";

    /// Stamina in seconds of running.
    public const float Stamina = 10f;

    /// <summary>
    /// The calls run in dependency order, so a step can move up only as far as the objects it takes
    /// as arguments allow.
    /// </summary>
    public static void Build(World world, GameObject root)
    {
        // StoryStage reads ReplacedCamera and bakes the walkable grid in its Awake, yet the camera
        // is assigned and the obstacles are built after it is added. The root therefore has to
        // stay switched off until Build returns.
        var stage = root.AddComponent<StoryStage>();
        // A missing camera is tolerated: ReplacedCamera stays null and StoryStage skips switching
        // it off.
        if (world.FindByName(EnvironmentCameraName, includeInactive: true)?.GetComponent<Camera>() is { } shared)
            stage.ReplacedCamera = shared;

        // One list instance is shared: StoryMonster.Build receives it, and WarmedAtLoad switches
        // off whatever it holds when the level wakes.
        var sleepers = new List<GameObject>();
        var car = Farmstead.Build(world, root);
        var chain = StoryChain.Build(world, root, car);
        var player = StoryPlayer.Build(world, root);
        GameplayQuality.Add(world, root, player.Camera.GetComponent<Camera>(), world.FindByName(MoonName, includeInactive: true)?.GetComponent<Light>());
        var monster = StoryMonster.Build(world, root, player.Player.Transform, sleepers);
        StoryPlayer.AddHeartbeat(player, monster);
        var hud = StoryHud.Build(world, root);
        // The fire button must already carry a Button component, otherwise this line throws.
        hud.FireBtn.GetComponent<Engine.Ui.Button>()!.OnClick.Add(player.Vitals.FireWeapon);
        hud.Hud.AddComponent<HealthBar>(h => { h.Vitals = player.Vitals; h.Fill = hud.HealthBar; });
        hud.Hud.AddComponent<HitFlash>(h => { h.Vitals = player.Vitals; h.View = player.Camera.Transform; h.Edges = hud.HitEdges; });
        chain.Gun.Ui = AmmoHint(world, hud);
        hud.Captions.Player = player.Player;
        var minimap = StoryMinimap.Build(world, root, hud, player, monster, chain);
        var escape = EscapeSequence(world, root, car, [player.Player, player.Camera.GameObject, hud.Hud, minimap, monster, chain.Markers[StoryChain.Escape]]);
        var intro = StoryGuide.Intro(world, hud, minimap);
        StoryGuide.Tutorial(world, root, hud, intro);
        StoryOpening.Build(world, root, chain.Markers[StoryChain.Gun]!);

        // Markers is looked up by objective index, and progress is a count: with three objectives
        // done, a DoorButton with index 3 is the one due. Reordering the chain therefore shifts
        // every index taken from StoryChain.
        world.Create("ObjectiveManager", root).AddComponent<ObjectiveManager>(o =>
        {
            o.Objectives = [.. StoryChain.Objectives];
            o.Key = [.. StoryChain.Keys];
            o.Markers = chain.Markers;
            o.ObjectiveMsg = hud.ObjectiveMsg;
            o.MsgText = hud.MsgText;
            o.CompletePanel = hud.CompletePanel;
            o.HintPath = minimap.GetComponent<MinimapHintPath>();
        });
        var manager = world.Create("Manager", root).AddComponent<Manager>(m =>
        {
            m.Enemies = [monster];
            m.Intro = intro;
            m.Walker = player.Motor;
            m.Weapon = chain.Gun;
            m.HintBtn = hud.HintBtn;
            m.WeaponPickBtn = hud.WeaponPickBtn;
            m.PickupBtn = hud.PickupBtn;
            m.PlaceBtn = hud.PlaceBtn;
            m.DoorBtn = hud.DoorBtn;
            m.EscapeBtn = hud.EscapeBtn;
            m.ShopDoorBtn = hud.ShopDoorBtn;
            m.EscapeCutscene = escape;
            m.StaminaBar = hud.StaminaBar;
            m.FailedPanel = hud.FailedPanel;
            m.PausePanel = hud.PausePanel;
            m.ContinueBtn = hud.ContinueBtn;
            m.RestartBtn = hud.RestartBtn;
            m.LoadPanel = hud.LoadPanel;
            m.Stamina = Stamina;
            m.Delay = StoryChain.EnemyDelayAfterPick;
            m.ObjIndex = StoryChain.EnemiesFrom;
            m.LastObj = StoryChain.Escape;
        });
        // Uses the same two indexes as the manager's ObjIndex and LastObj, so change them
        // together.
        root.AddComponent<HuntOnContinue>(h => { h.Manager = manager; h.From = StoryChain.EnemiesFrom; h.LastObjective = StoryChain.Escape; });
        // Once everything stands where it will: the ground rises between it and grows over.
        GroundShaper.Shape(world, root, Farmstead.Relief);
        // Last of the level, so that it wakes after every sleeper has.
        world.Create("Warm-up", root).AddComponent<WarmedAtLoad>(w => w.Sleepers = sleepers);
    }

    /// Shown when the gun is taken: how to fire it, and the fire button revealed.
    private static GameObject AmmoHint(World world, StoryHudParts hud)
    {
        var hint = UiKit.Panel(hud.Hud, "AmmoTutorial", new Color(12, 10, 11, 200), cornerRadius: 14f, border: 2f);
        hint.Rect().Place(Engine.Ui.UiAnchor.Bottom, 0f, -180f, 820f, 80f);
        UiKit.Label(hint, "AmmoText", "Aim at Hollowmaw and fire to freeze it", 32f).GameObject.Rect().Stretch(20f, 0f, 20f, 0f);
        hint.AddComponent<AmmoTutorial>(a => a.ControlBtns = [hud.FireBtn]);
        hint.AddComponent<SelfDestruct>(s => s.SelfDestructIn = 6f);
        // AmmoTutorial reveals the fire button in its Start, so a hint left on would reveal it as
        // soon as the level starts.
        hint.SetActive(false);
        return hint;
    }

    /// The drive away: a camera beside the drive and the car rolling off to the north.
    private static GameObject EscapeSequence(World world, GameObject root, GameObject car, List<GameObject?> hides)
    {
        // Disabled from the outset so the car stays parked; EscapeDrive receives this component as
        // its Car.
        var mover = car.AddComponent<MoveForward>(m => m.Enabled = false);
        var cutscene = world.Create("EscapeCutscene", root).Inactive();
        // Kept off and tagged as the main camera, so it does not compete with the survivor's
        // camera during play.
        var shot = world.Create("EscapeCamera", cutscene).At(Farmstead.CarCenter.X - 6f, 2.2f, Farmstead.CarCenter.Z + 5f).Inactive()
            .WithTag(Camera.MainCameraTag);
        // Aims six units ahead of the car along negative Z, the side the headlights are on, so the
        // view follows the way it leaves.
        shot.Transform.LookAt(Farmstead.CarCenter + new System.Numerics.Vector3(0f, 0.8f, -6f));
        shot.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 200f; });
        shot.AddComponent<AudioListener>();
        // A child of the car, so the light travels with it.
        var headlights = world.Create("Headlights", car).At(Farmstead.CarCenter.X, 0.8f, Farmstead.CarCenter.Z - 2.2f).Inactive()
            .Add<Light>(l => { l.Type = LightType.Spot; l.Color = new Color(255, 240, 200); l.Intensity = 4f; l.Range = 30f; l.SpotAngle = 50f; l.Shadows = LightShadows.None; });
        cutscene.AddComponent<AudioSource>(a => { a.Clip = ClipLibrary.Get(ClipNames.EscapeSting); a.IsMusic = true; });
        cutscene.AddComponent<EscapeDrive>(e =>
        {
            e.ObjectiveIndex = StoryChain.Escape;
            e.Hides = hides;
            e.Shot = shot;
            e.Car = mover;
            e.Headlights = headlights;
        });
        return cutscene;
    }
}
