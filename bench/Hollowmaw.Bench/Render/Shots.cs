using System.Globalization;
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game;
using Hollowmaw.Game.Flow;
using Hollowmaw.Hosting;
using Hollowmaw.Hosting.Profiling;
using Hollowmaw.Kits.AdService;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Shooter;
using Hollowmaw.Rendering.Scene;
using Hollowmaw.Rendering.Ui;
using Raylib_cs;

namespace Hollowmaw.Bench.Render;

/// `shots FOLDER`: the pictures of how the game looks, at 1280x720: each scene is played by its bot
/// (or left idle) for a while, then the main camera is either left where the player has it or put at
/// a chosen eye, and the 3D view is written as a PNG (with the HUD over it where the shot asks for
/// it), at quality 4 unless the shot says otherwise; NAME@LEVEL takes it at that level too, as NAME-qLEVEL.
/// Needs a display; run under xvfb-run.
public static class Shots
{
    /// Stage, if set, arranges the scene after the bot's play: each number it yields is seconds
    /// played before its next step, and the picture is taken after its last.
    private sealed record Shot(
        string Name, ProfileCase Case, double Seconds, int Quality, Func<World, (Vector3 Eye, Vector3 Target)?> Place,
        Func<World, IEnumerable<float>>? Stage = null, bool Hud = false);

    private static (Vector3, Vector3)? Keep(World world) => null;

    /// Frames drawn for a shot, enough for the sun's shadow map to keep its still casters.
    private const int FramesDrawn = 12;

    private static readonly Shot[] All =
    [
        new("menu-woods", ProfileCase.Menu, 3, 4, Keep),
        new("farmstead-from-road-q4", ProfileCase.Story, 8, 4, _ => (new Vector3(3f, 1.7f, 36f), new Vector3(-2f, 1.5f, 0f))),
        new("farmstead-from-road-q0", ProfileCase.Story, 8, 0, _ => (new Vector3(3f, 1.7f, 36f), new Vector3(-2f, 1.5f, 0f))),
        new("farmstead-yard", ProfileCase.Story, 8, 4, _ => (new Vector3(-2f, 1.7f, 14f), new Vector3(16f, 1.2f, -4f))),
        new("barn-flashlight", ProfileCase.Story, 8, 4, _ => (new Vector3(17f, 1.6f, 1f), new Vector3(20f, 0.9f, -9f))),
        new("beacon-close", ProfileCase.Story, 8, 4, _ => (new Vector3(20.9f, 1.7f, -7.2f), new Vector3(21.5f, 2.4f, -8f))),
        new("terrain-grass-trees", ProfileCase.Story, 8, 4, OverTheRise),
        new("road-flashlight", ProfileCase.Story, 14, 4, Keep),
        new("hollowmaw-close", ProfileCase.Story, 78, 4, Keep),
        new("monster-level-fight", ProfileCase.Monster, 40, 4, Keep),
        new("soldier-squad", ProfileCase.Monster, 12, 4, NearSoldier),
        new("hollowmaw-flashlight", ProfileCase.Story, 20, 4, Keep, w => MonsterBefore(w, 2.7f, frozen: false)),
        new("hollowmaw-frozen", ProfileCase.Story, 20, 4, Keep, w => MonsterBefore(w, 3.4f, frozen: true)),
        new("soldier-squad-close", ProfileCase.Monster, 6, 4, Keep, SquadBefore),
        new("soldier-squad-close-q0", ProfileCase.Monster, 6, 0, Keep, SquadBefore),
        new("survivor-arms-charged", ProfileCase.Story, 20, 4, Keep, w => Armed(w, fire: false)),
        new("survivor-arms-recharging", ProfileCase.Story, 20, 4, Keep, w => Armed(w, fire: true)),
        new("monster-spin-vortex", ProfileCase.Monster, 1.5, 4, Keep, Spin),
        new("truck-wreck-smoke", ProfileCase.Monster, 4, 4, Keep, Wreck),
        new("monster-level-1-fight", Level(1), 4, 4, OverTheFight, IntoTheFight),
        new("monster-level-2-fight", Level(2), 4, 4, OverTheFight, IntoTheFight),
        new("monster-level-3-fight", Level(3), 4, 4, OverTheFight, IntoTheFight),
        new("monster-level-4-fight", Level(4), 4, 4, OverTheFight, IntoTheFight),
        new("monster-level-5-fight", Level(5), 4, 4, OverTheFight, IntoTheFight),
        new("monster-level-6-fight", Level(6), 4, 4, OverTheFight, IntoTheFight),
        new("monster-rocket-blast", Level(2), 5, 4, Keep, RocketBlast, Hud: true),
        new("monster-level-3-title-card", Level(3), 1.5, 4, Keep, Hud: true),
    ];

    /// The monster set down on the ground a few metres from one of the level's first base's
    /// soldiers, on the side it comes from, and left to its bot (and made to last); the picture a
    /// few seconds into the fight.
    private static IEnumerable<float> IntoTheFight(World world)
    {
        var manager = world.FindFirst<Game.Monster.HollowmawManager>()!;
        var vitals = manager.Player!;
        vitals.HitPoints = 100000f;
        var motor = vitals.GetComponent<PlayerMotor>()!;
        var start = world.FindFirst<Game.Scenes.Monster.MonsterStage>()!.Level.Start;
        var guards = manager.EnemyBases[0].GetComponent<Game.Monster.EnemiesContainer>()!.AiEnemy;
        var guard = guards.Find(g => g.IsActiveAndEnabled && g.Transform.Position.Y < 0.5f) ?? guards[0];
        var at = guard.Transform.Position with { Y = 0f };
        var towards = Vector3.Normalize((start - at) with { Y = 0f });
        motor.Teleport(at + (towards * 7f));
        var yaw = MathF.Atan2(towards.X, towards.Z);
        motor.Yaw = yaw;
        motor.ViewYaw = yaw;
        motor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        // The red flash of each hit fades at once: the picture is of the place and the fight.
        if (Camera.MainOf(world)!.GetComponent<PostProcessSettings>() is { } look)
            look.DamageDecayPerSecond = 1000f;
        yield return 5.5f;
    }

    /// Behind and above the monster, looking past it at the base it fights.
    private static (Vector3, Vector3)? OverTheFight(World world)
    {
        var manager = world.FindFirst<Game.Monster.HollowmawManager>()!;
        var monster = manager.Player!.Transform.Position;
        var centre = manager.EnemyBases[0].Transform.Position with { Y = monster.Y };
        var away = monster - centre;
        away = away.LengthSquared() > 1f ? Vector3.Normalize(away) : Vector3.UnitZ;
        return (monster + (away * 8f) + new Vector3(0f, 4.2f, 0f), monster - (away * 8f) + new Vector3(0f, 1f, 0f));
    }

    /// A trooper's rocket sent down at the ground a few metres before the monster and to its
    /// side, in the camera's view, and caught a moment after it bursts, while its fireball swells.
    private static IEnumerable<float> RocketBlast(World world)
    {
        var objects = new List<GameObject>();
        world.FindAllObjects(objects, includeInactive: true);
        var rocket = objects.Select(o => o.GetComponent<Game.Monster.Rocket>()).First(r => r is not null)!;
        var monster = world.FindFirst<PlayerVitals>()!.Transform;
        var camera = Camera.MainOf(world)!.Transform;
        var ahead = Vector3.Normalize(camera.Forward with { Y = 0f });
        var side = Vector3.Cross(ahead, Vector3.UnitY);
        var ground = monster.Position + (ahead * 3f) + (side * 3f);
        var from = ground + (side * 12f) + new Vector3(0f, 5f, 0f);
        rocket.Launch(from, ground - from);
        for (var frame = 0; frame < 240 && rocket.InFlight; frame++)
            yield return (float)HeadlessHost.FrameTime;
        yield return 0.12f;
    }

    /// The monster's spin, a moment after it starts.
    private static IEnumerable<float> Spin(World world)
    {
        world.FindFirst<Game.Monster.TPSPlayer>()!.SetTrigger(Game.Scenes.Monster.MonsterPlayer.SpecialIndex);
        yield return 0.9f;
    }

    /// The nearest truck wrecked as a stomp leaves it, seen from a dozen metres once its smoke has risen.
    private static IEnumerable<float> Wreck(World world)
    {
        var wrecks = new List<Game.Scenes.Monster.CarWreck>();
        world.FindAll(wrecks);
        var truck = wrecks[0];
        truck.GetComponent<Hollowmaw.Engine.Physics.BoxCollider>()!.Enabled = false;
        yield return 7f;
        var camera = Camera.MainOf(world)!;
        camera.GetComponent<CameraController>()!.Enabled = false;
        var at = truck.Transform.Position;
        camera.Transform.Position = at + new Vector3(9f, 3f, 9f);
        camera.Transform.LookAt(at + new Vector3(0f, 4f, 0f));
        yield return 0.05f;
    }

    /// The camera where the survivor stands, with his gun out and ready, and nothing near.
    private static IEnumerable<float> Armed(World world, bool fire)
    {
        var vitals = world.FindFirst<PlayerVitals>()!;
        vitals.GiveWeapon(PlayerBuilder.FreezingGunSlot, 10);
        vitals.SwitchWeapon(PlayerBuilder.FreezingGunSlot);
        world.FindByName("Hollowmaw", includeInactive: true)?.SetActive(false);
        yield return vitals.SwitchTime + 1f;
        if (!fire)
            yield break;
        vitals.Weapons[PlayerBuilder.FreezingGunSlot].TryFire(vitals.WeaponObj?.GetComponent<ImpactEffects>(), null);
        yield return 0.12f;
    }

    /// Hollowmaw brought out of the dark to stand before the survivor, facing him, its hunt held
    /// still for the picture; frozen, it shows the stun's shock (frost, glitter and light) as when
    /// the gun has emptied its health, and the gun is fired at it again.
    private static IEnumerable<float> MonsterBefore(World world, float distance, bool frozen)
    {
        var vitals = world.FindFirst<PlayerVitals>()!;
        vitals.GiveWeapon(PlayerBuilder.FreezingGunSlot, 10);
        vitals.SwitchWeapon(PlayerBuilder.FreezingGunSlot);
        yield return vitals.SwitchTime + 0.5f;
        // The bot's hands off the survivor: he stands, and the camera stays where it is put.
        world.FindFirst<PlayerMotor>()!.Enabled = false;
        world.FindFirst<CameraController>()!.Enabled = false;
        var camera = Camera.MainOf(world)!.Transform;
        var monster = world.FindByName("Hollowmaw", includeInactive: true)!;
        monster.SetActive(true);
        var behaviours = new List<Component>();
        monster.GetComponents(behaviours);
        foreach (var behaviour in behaviours)
        {
            if (behaviour.GetType().Namespace is "Hollowmaw.Kits.NpcAi" or "Hollowmaw.Game.Story" or "Hollowmaw.Game.Scenes.Story" or "Hollowmaw.Engine.Navigation")
                behaviour.Enabled = false;
        }
        var ahead = Vector3.Normalize(camera.Forward with { Y = 0f });
        var feet = camera.Position with { Y = 0f };
        monster.Transform.Position = feet + (ahead * distance) + (Vector3.Cross(ahead, Vector3.UnitY) * 0.2f);
        monster.Transform.LookAt(feet);
        camera.LookAt(monster.Transform.Position + new Vector3(0f, frozen ? 1.7f : 2.2f, 0f));
        if (!frozen)
        {
            yield return 0.05f;
            yield break;
        }
        monster.Transform.Find("Shock")!.GameObject.SetActive(true);
        monster.GetComponent<Animator>()!.SetTrigger(RigTriggers.Stun);
        yield return 2.2f;
        vitals.Weapons[PlayerBuilder.FreezingGunSlot].TryFire(vitals.WeaponObj?.GetComponent<ImpactEffects>(), null);
        yield return 0.05f;
    }

    /// Four of the base's soldiers in a loose knot a few metres before the camera, facing it.
    private static IEnumerable<float> SquadBefore(World world)
    {
        // The monster's camera stays where it is put, through the frames the shot is drawn over, and
        // the monster stands where it is behind them, taking nothing up.
        world.FindFirst<CameraController>()!.Enabled = false;
        world.FindFirst<PlayerMotor>()!.Enabled = false;
        world.FindFirst<Game.Monster.TPSPlayer>()!.Enabled = false;
        var camera = Camera.MainOf(world)!.Transform;
        var soldiers = new List<NpcBrain>();
        world.FindAll(soldiers);
        var ahead = Vector3.Normalize(camera.Forward with { Y = 0f });
        var side = Vector3.Cross(ahead, Vector3.UnitY);
        var ground = camera.Position with { Y = 0f };
        var placed = 0;
        (float Across, float Out)[] spots = [(-1.1f, 3.6f), (0.15f, 3.0f), (1.3f, 3.9f), (-0.3f, 5.2f), (2.3f, 5.6f)];
        foreach (var soldier in soldiers)
        {
            if (placed == spots.Length || !soldier.IsActiveAndEnabled)
                continue;
            var (across, outward) = spots[placed++];
            var at = ground + (ahead * outward) + (side * across);
            soldier.Transform.Position = at;
            soldier.Transform.LookAt(ground + (side * across * 0.3f));
            soldier.Enabled = false;
        }
        camera.Position = ground + new Vector3(0f, 1.7f, 0f);
        camera.LookAt(ground + (ahead * 4f) + new Vector3(0f, 1.25f, 0f));
        yield return 0.4f;
        // Their brains held, they would run on the spot: stood at the ready instead.
        foreach (var soldier in soldiers)
        {
            if (!soldier.Enabled && soldier.GameObject.ActiveInHierarchy && soldier.GameObject.GetComponentInChildren<Animator>() is { } animator)
                animator.CrossFade(RigStates.Idle, 0.05f);
        }
        yield return 0.5f;
        camera.Position = ground + new Vector3(0f, 1.7f, 0f);
        camera.LookAt(ground + (ahead * 4f) + new Vector3(0f, 1.25f, 0f));
    }

    private static void Play(GameSession session, double seconds)
    {
        var frames = (int)(seconds / HeadlessHost.FrameTime);
        for (var i = 0; i < frames; i++)
            session.Tick(HeadlessHost.FrameTime);
    }

    /// The monster mode at a level, unlocked.
    private static ProfileCase Level(int number) => ProfileCase.Monster with
    {
        Name = $"monster-level-{number}",
        StoredInts = [.. ProfileCase.Monster.StoredInts, new(Constants.MonsterLevelKey, number), new(Constants.Numbered(Constants.LevelPref, number), 1)],
    };

    public static void Run(IReadOnlyList<string> args)
    {
        var folder = args.Count > 0 ? args[0] : "docs/screenshots";
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DesktopHost.StartWidth, DesktopHost.StartHeight, "shots");
        Raylib.SetTargetFPS(0);
        using (var renderer = new SceneRenderer())
        using (var hud = new UiRenderer())
        {
            foreach (var shot in All)
            {
                if (args.Count < 2 || args.Skip(1).Contains(shot.Name))
                    Take(shot, renderer, hud, folder);
                // NAME@LEVEL takes the shot at another quality level, written as NAME-qLEVEL.
                foreach (var level in QualityAsked(args, shot.Name))
                    Take(shot with { Name = $"{shot.Name}-q{level}", Quality = level }, renderer, hud, folder);
            }
        }
        Raylib.CloseWindow();
    }

    private static IEnumerable<int> QualityAsked(IReadOnlyList<string> args, string name)
    {
        for (var i = 1; i < args.Count; i++)
        {
            var at = args[i].IndexOf('@', StringComparison.Ordinal);
            if (at > 0 && args[i].AsSpan(0, at).SequenceEqual(name) && int.TryParse(args[i].AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                yield return level;
        }
    }

    private static void Take(Shot shot, SceneRenderer renderer, UiRenderer hud, string folder)
    {
        var data = Directory.CreateTempSubdirectory("hollowmaw-shots-").FullName;
        var noAds = new AdNetworkSettings { FillRate = 0, LatencySeconds = 0 };
        using (var session = new GameSession(new SessionSetup(data, new RecordingPlatform(), 1, noAds, Autoplay: shot.Case.Bot)))
        {
            foreach (var (key, value) in shot.Case.StoredInts)
                StoredSettings.SetInt(key, value);
            StoredSettings.SetInt(QualitySelector.QualityLevelKey, shot.Quality);
            session.Start(shot.Case.SceneIndex);
            QualitySettings.SetQualityLevel(shot.Quality);
            Play(session, shot.Seconds);
            if (shot.Stage is { } stage)
            {
                foreach (var seconds in stage(session.World))
                    Play(session, seconds);
            }
            // Frames a game tick apart, the picture taken of the last: what carries over from one
            // frame to the next (the sun's map of still casters once the eye has kept still, what
            // moved since) is drawn as in play.
            for (var frame = 1; frame < FramesDrawn; frame++)
            {
                Raylib.BeginDrawing();
                Place(shot, session.World);
                renderer.Draw(session.World, DesktopHost.StartWidth, DesktopHost.StartHeight);
                Raylib.EndDrawing();
                session.Tick(HeadlessHost.FrameTime);
            }
            Place(shot, session.World);
            Raylib.BeginDrawing();
            renderer.Draw(session.World, DesktopHost.StartWidth, DesktopHost.StartHeight);
            if (shot.Hud)
                hud.Draw(session.World, DesktopHost.StartWidth, DesktopHost.StartHeight);
            var path = Path.GetFullPath(Path.Combine(folder, shot.Name + ".png"));
            Screenshot.Save(path);
            Raylib.EndDrawing();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{shot.Name}: {path}"));
        }
        Directory.Delete(data, recursive: true);
    }

    private static void Place(Shot shot, World world)
    {
        var camera = Camera.MainOf(world);
        if (camera is not null && shot.Place(world) is var (eye, target))
        {
            camera.Transform.Position = eye;
            camera.Transform.LookAt(target);
        }
    }

    /// An eye standing on the grounds' open ground a dozen metres short of its highest rise inside
    /// the boundary fence, looking up at it.
    private static (Vector3, Vector3)? OverTheRise(World world)
    {
        var objects = new List<GameObject>();
        world.FindAllObjects(objects, includeInactive: true);
        foreach (var obj in objects)
        {
            if (obj.GetComponent<Game.Scenes.Landscape.ShapedGround>() is not { } ground || !obj.Transform.IsChildOf(world.FindByName("StoryMode", includeInactive: true)!.Transform))
                continue;
            var field = ground.Field;
            var top = Vector3.Zero;
            for (var z = 0; z <= field.CellsZ; z++)
            {
                for (var x = 0; x <= field.CellsX; x++)
                {
                    var corner = field.Corner(x, z);
                    if (corner.Y > top.Y && MathF.Abs(corner.X) < 100f && MathF.Abs(corner.Z) < 100f)
                        top = corner;
                }
            }
            var eye = top + new Vector3(-9f, 0f, 8f);
            eye.Y = field.HeightAt(eye.X, eye.Z) + 1.7f;
            return (eye, top + new Vector3(0f, 0.6f, 0f));
        }
        return null;
    }

    /// An eye a few metres in front of the first soldier awake, at his chest.
    private static (Vector3, Vector3)? NearSoldier(World world)
    {
        var soldiers = new List<NpcBrain>();
        world.FindAll(soldiers);
        foreach (var soldier in soldiers)
        {
            if (!soldier.IsActiveAndEnabled)
                continue;
            var at = soldier.Transform.Position;
            var forward = soldier.Transform.Forward;
            return (at + (forward * 4f) + new Vector3(1f, 1.6f, 0f), at + new Vector3(0f, 1.1f, 0f));
        }
        return null;
    }
}
