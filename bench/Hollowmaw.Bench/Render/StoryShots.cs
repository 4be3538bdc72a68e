using System.Globalization;
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes.Story;
using Hollowmaw.Game.Story;
using Hollowmaw.Hosting;
using Hollowmaw.Kits.AdService;
using Hollowmaw.Kits.Shooter;
using Hollowmaw.Rendering.Scene;
using Hollowmaw.Rendering.Ui;
using Raylib_cs;

namespace Hollowmaw.Bench.Render;

/// `story-shots [FOLDER] [NAMES]`: the story's moments as a player sees them, HUD and all, at
/// 1280x720 and quality 4. Each moment is a night continued at one objective: the survivor stands
/// at a chosen spot looking at a chosen point, whatever the moment needs is set going (a blow, the
/// monster, the bot driving away), and the frame is written as a PNG. Needs a display; run under
/// xvfb-run.
public static class StoryShots
{
    /// A moment: the night's objective, what is staged, how long it may take to come about (until
    /// Until holds, if given), how long after that the frame waits, and the bot that plays, if any.
    private sealed record Moment(string Name, int Completed, Action<Stage> Set, double Seconds = 1.5, Func<World, bool>? Until = null, double Settle = 0, string? Bot = null);

    private static readonly Moment[] All =
    [
        new("story-area-farmhouse", StoryChain.FrontDoor, s => s.Stand(-6f, 16f, -13f, 1.6f, 6f)),
        new("story-area-barn", StoryChain.Gun, s => s.Stand(17f, 9f, 19f, 1.4f, -4f)),
        new("story-area-shop", StoryChain.ShopPower, s => s.Stand(-1f, -9f, -4f, 1.4f, -17f)),
        new("story-area-water-tower", StoryChain.Tower, s => s.Stand(FarmsteadGrounds.TowerCenter.X - 6f, FarmsteadGrounds.TowerCenter.Z + 16f, FarmsteadGrounds.TowerCenter.X, 5f, FarmsteadGrounds.TowerCenter.Z)),
        new("story-area-woods-path", StoryChain.MapShed, s => s.Stand(-44f, -9f, -60f, 1.4f, -14f)),
        new("story-area-shed", StoryChain.MapShed, s => s.Stand(FarmsteadGrounds.ShedCenter.X + 7f, FarmsteadGrounds.ShedCenter.Z + 3f, FarmsteadGrounds.ShedCenter.X, 1.4f, FarmsteadGrounds.ShedCenter.Z)),
        new("story-area-hunters-camp", StoryChain.MapCamp, s => s.Stand(FarmsteadGrounds.CampCenter.X + 6f, FarmsteadGrounds.CampCenter.Z + 7f, FarmsteadGrounds.CampCenter.X, 1f, FarmsteadGrounds.CampCenter.Z)),
        new("story-area-field-tractor", StoryChain.Gas, s => s.Stand(FarmsteadGrounds.TractorCenter.X - 7f, FarmsteadGrounds.TractorCenter.Z + 6f, FarmsteadGrounds.TractorCenter.X, 1.2f, FarmsteadGrounds.TractorCenter.Z)),
        new("story-area-road-gate", StoryChain.RoadGate, s => s.Stand(FarmsteadGrounds.RoadX - 1f, -FarmsteadGrounds.Half + 10f, FarmsteadGrounds.RoadX, 1.2f, -FarmsteadGrounds.Half)),
        new("story-area-graveyard", StoryChain.Wheel, s => s.Stand(FarmsteadGrounds.GraveyardCenter.X + 4f, FarmsteadGrounds.GraveyardCenter.Z - 14f, FarmsteadGrounds.GraveyardCenter.X, 0.8f, FarmsteadGrounds.GraveyardCenter.Z)),
        new("story-area-gravedigger-hut", StoryChain.Cutters, s => s.Stand(GravediggerHut.Center.X + 13f, GravediggerHut.Center.Z - 7f, GravediggerHut.Center.X, 1.3f, GravediggerHut.Center.Z)),
        new("story-gravedigger-hut-bench", StoryChain.Cutters, s => s.Stand(GravediggerHut.Bench.X + 1.7f, GravediggerHut.Bench.Z - 0.4f, GravediggerHut.Bench.X, 0.9f, GravediggerHut.Bench.Z + 0.4f, 0f)),
        new("story-area-pasture", StoryChain.Wheel, s => s.Stand(44f, 40f, 62f, 1f, 56f)),
        new("story-minimap-marker-on-edge", StoryChain.MapCamp, s => s.Stand(8f, 12f, 20f, 1.4f, -4f)),
        new("story-health-after-a-blow", StoryChain.Gas, s =>
        {
            s.Stand(6f, 24f, 4f, 1.2f, 19f);
            s.BlowFrom(new Vector3(-3f, 0f, 0.5f), 35f);
        }, Seconds: 0.15),
        new("story-not-yet-heard", StoryChain.Tower, s => s.Stand(2f, 12f, 2f, 1.5f, 40f)),
        new("story-heard-not-seen", StoryChain.Tower, s =>
        {
            s.Stand(2f, 12f, 2f, 1.5f, 40f);
            s.BringHollowmaw();
        }, Seconds: 40, Until: HeardNotSeen),
        new("story-tower-view-of-the-way-out", StoryChain.Tower, s => s.Stand(FarmsteadGrounds.TowerCenter.X - 3.3f, FarmsteadGrounds.TowerCenter.Z - 3.3f, FarmsteadGrounds.RoadX, -FarmsteadGrounds.TowerDeck + 1f, -FarmsteadGrounds.Half + 20f, FarmsteadGrounds.TowerDeck)),
        new("story-complete-panel", StoryChain.Escape, s => s.Stand(Farmstead.CarCenter.X - 3f, Farmstead.CarCenter.Z + 2f, Farmstead.CarCenter.X, 1f, Farmstead.CarCenter.Z), Seconds: 120, Until: Complete, Settle: 2, Bot: "story"),
    ];

    public static void Run(IReadOnlyList<string> args)
    {
        var folder = args.Count > 0 ? args[0] : "docs/screenshots";
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DesktopHost.StartWidth, DesktopHost.StartHeight, "story shots");
        Raylib.SetTargetFPS(0);
        using (var scene = new SceneRenderer())
        using (var ui = new UiRenderer())
        {
            foreach (var moment in All)
            {
                if (args.Count < 2 || args.Skip(1).Contains(moment.Name))
                    Take(moment, scene, ui, folder);
            }
        }
        Raylib.CloseWindow();
    }

    private static void Take(Moment moment, SceneRenderer scene, UiRenderer ui, string folder)
    {
        var data = Directory.CreateTempSubdirectory("hollowmaw-story-shots-").FullName;
        var noAds = new AdNetworkSettings { FillRate = 0, LatencySeconds = 0 };
        using (var session = new GameSession(new SessionSetup(data, new RecordingPlatform(), 1, noAds, Autoplay: moment.Bot)))
        {
            StoredSettings.SetInt(Constants.ConsentKey, 1);
            StoredSettings.SetInt(QualitySelector.FirstQualityKey, 1);
            StoredSettings.SetInt(QualitySelector.QualityLevelKey, 4);
            StoredSettings.SetInt(Constants.ModeKey, 0);
            StoredSettings.SetInt(Constants.CompletedKey, moment.Completed);
            StoredSettings.SetInt(Constants.WeaponKey, moment.Completed > StoryChain.Gun ? 1 : 0);
            StoredSettings.SetInt(Constants.TutorialKey, 1);
            StoredSettings.SetInt(Constants.IntroKey, 1);
            session.Start(SceneSwitch.GameplayScene);
            QualitySettings.SetQualityLevel(4);
            Frames(session, 0.5);
            moment.Set(new Stage(session));
            var limit = (int)(moment.Seconds / HeadlessHost.FrameTime);
            for (var i = 0; i < limit && (moment.Until is null || !moment.Until(session.World)); i++)
                session.Tick(HeadlessHost.FrameTime);
            Frames(session, moment.Settle);
            Raylib.BeginDrawing();
            scene.Draw(session.World, DesktopHost.StartWidth, DesktopHost.StartHeight);
            ui.Draw(session.World, DesktopHost.StartWidth, DesktopHost.StartHeight);
            var path = Path.GetFullPath(Path.Combine(folder, moment.Name + ".png"));
            Screenshot.Save(path);
            Raylib.EndDrawing();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{moment.Name}: {path} after {session.World.Clock.UnscaledTime:0.0} s"));
        }
        Directory.Delete(data, recursive: true);
    }

    private static void Frames(GameSession session, double seconds)
    {
        for (var i = 0; i < (int)(seconds / HeadlessHost.FrameTime); i++)
            session.Tick(HeadlessHost.FrameTime);
    }

    /// Hollowmaw within a dozen metres but behind the survivor, out of his view.
    private static bool HeardNotSeen(World world)
    {
        var monster = world.FindByName("Hollowmaw");
        if (monster is null || Camera.MainOf(world) is not { } view)
            return false;
        var towards = monster.Transform.Position - view.Transform.Position;
        var distance = new Vector2(towards.X, towards.Z).Length();
        var ahead = ((towards.X * view.Transform.Forward.X) + (towards.Z * view.Transform.Forward.Z)) / MathF.Max(distance, 0.01f);
        return distance < 9f && ahead < -0.3f;
    }

    private static bool Complete(World world) => world.FindByName("CompletePanel") is { ActiveInHierarchy: true };

    /// What a moment may do to the night it stages.
    private sealed class Stage(GameSession session)
    {
        private World World => session.World;

        private PlayerVitals Vitals => World.FindFirst<PlayerVitals>()!;

        /// Puts the survivor on the ground at (x, z), looking at a point lookY above his feet; feet
        /// on a floor this high (the tower's walkway) when given.
        public void Stand(float x, float z, float lookX, float lookY, float lookZ, float floor = -1f)
        {
            var feet = floor >= 0f ? new Vector3(x, floor, z) : OnGround(x, z);
            var motor = Vitals.GetComponent<PlayerMotor>()!;
            motor.Teleport(feet);
            var eye = feet + new Vector3(0f, motor.EyeHeight, 0f);
            var d = new Vector3(lookX, feet.Y + lookY, lookZ) - eye;
            var yaw = MathF.Atan2(-d.X, -d.Z);
            var pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
            World.FindFirst<CameraController>()!.LookAlong(yaw, pitch);
            Frames(session, 0.5);
        }

        /// A blow from this offset (in the world, from the survivor) of this many hit points.
        public void BlowFrom(Vector3 offset, float amount)
        {
            var at = Vitals.Transform.Position;
            Vitals.TakeDamage(new DamageHit(amount, at, -offset, null, DamageKind.Melee));
        }

        public void BringHollowmaw() => World.FindFirst<Manager>()!.EnableEnemy();

        /// The ground's height under (x, z): whatever the terrain is, the survivor stands on it.
        private static Vector3 OnGround(float x, float z) =>
            Hollowmaw.Engine.Physics.Physics.Raycast(new Vector3(x, 30f, z), -Vector3.UnitY, out var hit, 60f, ShooterLayers.AllButPlayer) ? hit.Point : new Vector3(x, 0f, z);
    }
}
