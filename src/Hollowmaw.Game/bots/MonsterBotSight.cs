using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Scenes.Monster;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Bots;

/// What the monster bot sees on screen each frame: where the monster and the camera stand, the
/// living soldiers within the view, the radar's blips while it shows, and the health bar.
public sealed class MonsterBotSight
{
    /// Soldiers farther than this are specks a player would not go for.
    private const float ViewDistance = 40f;

    /// Half the view's width, in degrees.
    private const float HalfView = 55f;

    /// What hides a soldier from the camera: the ground, buildings and vehicles.
    private const int CoverMask = 1 << ShooterLayers.World;

    private readonly List<NpcHealth> soldiers = [];
    private readonly LineOfSight lineOfSight = new();
    private World? world;
    private Transform? eye;
    private Transform? monster;
    private Image? healthBar;
    private RadarDisplay? radar;

    public Vector3 Position => monster?.Position ?? Vector3.Zero;

    /// The monster of the level on screen; a new one each time a level is built.
    public Transform? Monster => monster;

    public float Health => healthBar?.FillAmount ?? 1f;

    /// Living soldiers on the level's awake bases, counted by the last NearestSoldier.
    public int LivingSoldiers { get; private set; }

    public bool RadarShown => radar is not null && radar.IsActiveAndEnabled;

    /// Finds the monster, its camera and the HUD; false until the mode is on screen.
    public bool Look(World now)
    {
        if (!ReferenceEquals(now, world) || !Alive(monster) || !Alive(eye))
        {
            world = now;
            eye = Camera.MainOf(now)?.Transform;
            monster = now.FindFirst<PlayerVitals>()?.Transform;
            healthBar = now.FindByName("HealthBar")?.GetComponent<Image>();
            radar = now.FindByName("Radar", includeInactive: true)?.GetComponent<RadarDisplay>();
        }
        return Alive(eye) && Alive(monster);
    }

    /// The nearest living soldier in view, and how many stand close around the monster.
    public Vector3? NearestSoldier(out int crowd)
    {
        crowd = 0;
        LivingSoldiers = 0;
        // The world adds to the list; it is emptied first so it holds this frame's soldiers only.
        soldiers.Clear();
        world!.FindAll(soldiers);
        Vector3? nearest = null;
        var best = float.MaxValue;
        var here = Position;
        foreach (var soldier in soldiers)
        {
            if (soldier.IsDead)
                continue;
            LivingSoldiers++;
            var at = soldier.Transform.Position;
            var distance = Vector3.Distance(at, here);
            if (distance < 5.5f)
                crowd++;
            if (distance > ViewDistance || (distance > 4f && MathF.Abs(AngleTo(at)) > HalfView))
                continue;
            // A soldier behind a building is not on screen, however near.
            if (distance > 4f && !lineOfSight.Clear(eye!.Position, at + new Vector3(0f, 1.2f, 0f), monster!, soldier.Transform, CoverMask))
                continue;
            if (distance < best)
            {
                best = distance;
                nearest = at;
            }
        }
        return nearest;
    }

    /// The world point of the radar's nearest blip, read off the screen in the monster's frame.
    public bool NearestBlip(out Vector3 point)
    {
        point = default;
        if (!RadarShown || monster is null)
            return false;
        var best = float.MaxValue;
        Vector2 nearest = default;
        foreach (var blip in radar!.Blips)
        {
            if (!blip.GameObject.ActiveSelf)
                continue;
            var offset = blip.AnchoredPosition;
            if (offset.Length() < best)
            {
                best = offset.Length();
                nearest = offset;
            }
        }
        if (best == float.MaxValue)
            return false;
        var forward = Vector3.Normalize(monster.Forward with { Y = 0f });
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var scale = RadarDisplay.Range / RadarDisplay.Radius;
        point = Position + (forward * (-nearest.Y * scale)) + (right * (nearest.X * scale));
        return true;
    }

    private static bool Alive(Transform? t) => t is not null && t.GameObject.IsAlive();

    /// Degrees the monster's body must turn to face the point, positive to the right: its blows go
    /// where it faces, which is where it last walked, not where the camera looks.
    public float BodyAngleTo(Vector3 point)
    {
        var forward = monster!.Forward;
        var f = new Vector2(forward.X, forward.Z);
        var d = new Vector2(point.X - monster.Position.X, point.Z - monster.Position.Z);
        return Degrees(f, d);
    }

    /// Degrees between the camera's forward and the way from the monster to the point, positive to
    /// the right: which of the movement keys walk the monster to it.
    public float StepAngleTo(Vector3 point)
    {
        var forward = eye!.Forward;
        var d = new Vector2(point.X - monster!.Position.X, point.Z - monster.Position.Z);
        return Degrees(new Vector2(forward.X, forward.Z), d);
    }

    /// Degrees the camera must turn to face the point, positive to the right.
    public float AngleTo(Vector3 point)
    {
        var forward = eye!.Forward;
        var f = new Vector2(forward.X, forward.Z);
        var d = new Vector2(point.X - eye.Position.X, point.Z - eye.Position.Z);
        return Degrees(f, d);
    }

    private static float Degrees(Vector2 forward, Vector2 toPoint)
    {
        if (forward.LengthSquared() < 1e-6f || toPoint.LengthSquared() < 1e-6f)
            return 0f;
        var right = new Vector2(-forward.Y, forward.X);
        return MathF.Atan2(Vector2.Dot(toPoint, right), Vector2.Dot(toPoint, forward)) * 180f / MathF.PI;
    }
}
