using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Scenes.Story;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Bots;

/// Plays the story from the first start to the escape with the keyboard, the mouse and the HUD's
/// buttons. It finds its way as a player does: the objective's marker on the minimap says where to
/// go (only which way while the marker waits on the map's edge, the spot itself once it is on the
/// map), the objective's text says whether that spot is up a stair, and HELP lights the marker when
/// the map shows none. There it looks over the things within reach until an action button shows,
/// and presses it; it freezes Hollowmaw when it comes close with the gun in hand, and comes back
/// through continue when it dies.
public sealed class StoryBot : IBot
{
    /// How far from a beacon's foot the bot starts looking over what is there.
    private const float ArriveDistance = 2.2f;

    /// Usable things this close to a beacon belong to its objective.
    private const float SearchRadius = 3.4f;

    private const float StandOff = 1.25f;

    /// As far as the use ray reaches.
    private const float DoorReach = 2.5f;
    private const float FightRange = 17f;
    private const float DegreesPerPixel = 0.11f;

    /// The survivor's eye above his feet, near enough.
    private const float EyeHeight = 1.6f;

    /// Feet this high stand on an upper floor, not the ground the map knows.
    private const float UpHigh = 1.5f;

    private static readonly string[] ActionButtons = ["WeaponPickBtn", "PickBtn", "PlaceBtn", "DoorBtn", "ShopDoorBtn", "EscapeBtn"];

    /// Words of an objective's text that send the survivor up a stair.
    private static readonly string[] UpstairsWords = ["attic", "climb"];

    /// Seconds with no marker on the map before the bot asks for help.
    private const float HelpAfter = 2f;

    private readonly List<GameObject> seen = [];
    private readonly List<Minimap> icons = [];
    private readonly List<GameObject> usables = [];
    private readonly List<GameObject> stairs = [];
    private readonly NavPath path = new(64);
    private BotRunner runner = null!;
    private Transform? eye;
    private NavGrid? map;
    private NavPathfinder? planner;
    private Vector3 goal;
    private int corner;
    private float nextLookAround;
    private float nextPlan;
    private Vector3 stuckCheckAt;
    private float stuckCheckTime;
    private float unstickUntil;
    private int candidate;
    private float candidateSince;
    private bool tapUse;
    private bool hasGoal;
    private bool goalOnEdge;
    private bool goalUp;
    private float markerLastSeen;
    private bool climbing;
    private bool descending;

    public bool Finished { get; private set; }

    public void Play(BotRunner bot)
    {
        runner = bot;
        if (bot.IsShown("CompletePanel"))
        {
            Finished = true;
            return;
        }
        bot.Release();
        // What lies on top first: an ad or the rate-us question over a panel leaves its buttons out of reach.
        if (BotFrontEnd.ClearCovers(bot))
            return;
        if (bot.IsShown("FailedPanel"))
        {
            if (!bot.Press("ContinueBtn"))
                bot.Press("FailedRestartBtn");
            return;
        }
        if (BotFrontEnd.Handle(bot, "SurvivalButton", "ContinueButton"))
            return;
        if (bot.IsShown("PausePanel"))
        {
            bot.Press("ResumeBtn");
            return;
        }
        // The intro tells the story; the bot lets it.
        if (bot.IsShown("Intro") || bot.IsShown("EscapeCamera"))
            return;
        var view = Camera.MainOf(bot.World);
        if (view is null)
            return;
        if (!ReferenceEquals(view.Transform, eye))
            NewScene(view.Transform);
        if (Fight())
            return;
        LookAround();
        if (!hasGoal)
            return;
        Pursue();
    }

    /// A new load of the story: the bot learns the ground again from what stands on it.
    private void NewScene(Transform view)
    {
        eye = view;
        path.Clear();
        var solid = SceneObstacles.Collect(runner.World);
        // Doors and the shutter are panels that open; the bot plans through them.
        solid.RemoveAll(static o => MathF.Min(o.HalfExtents.X, MathF.Min(o.HalfExtents.Y, o.HalfExtents.Z)) < 0.06f);
        var settings = NavBakeSettings.Around(Vector3.Zero, 244f, 244f) with { CellSize = 0.4f, AgentRadius = 0.3f };
        map = NavGrid.Bake(settings, solid);
        planner = new NavPathfinder(map) { SearchBudget = 600_000 };
        nextLookAround = 0f;
    }

    /// Hollowmaw near and the gun in hand: face it and freeze it, unless the shock already holds it.
    private bool Fight()
    {
        var monster = runner.World.FindByName("Hollowmaw");
        if (monster is null || !runner.IsShown("FireBtn"))
            return false;
        var chest = monster.Transform.Position + new Vector3(0f, 1.7f, 0f);
        if (Vector3.Distance(chest, eye!.Position) > FightRange || Stunned(monster) || !InSight(monster, chest))
            return false;
        var error = Aim(chest);
        runner.HoldMouse(MouseButton.Left, error < 5f);
        // Backing off while shooting keeps its claws away.
        runner.Hold(Key.S, Vector3.Distance(chest, eye.Position) < 4f);
        return true;
    }

    /// Whether the monster can be seen from the eye, not hidden behind a wall.
    private bool InSight(GameObject monster, Vector3 point)
    {
        var towards = point - eye!.Position;
        var distance = towards.Length();
        if (!Physics.Raycast(eye.Position, towards / distance, out var hit, distance + 1f, ShooterLayers.AllButPlayer))
            return false;
        return hit.Collider.Transform.IsChildOf(monster.Transform);
    }

    private static bool Stunned(GameObject monster)
    {
        foreach (var part in monster.Transform.Children)
        {
            if (part.GameObject.Name == "Shock" && part.GameObject.ActiveSelf)
                return true;
        }
        return false;
    }

    /// Every half second: where the minimap's marker points, whether the objective's text sends the
    /// survivor upstairs, and which usable things stand near the marked spot.
    private void LookAround()
    {
        if (runner.Now < nextLookAround)
            return;
        nextLookAround = runner.Now + 0.5f;
        seen.Clear();
        runner.World.FindAllObjects(seen);
        stairs.Clear();
        foreach (var obj in seen)
        {
            if (obj.Name == FarmsteadKit.StairFootName && obj.Transform.ChildCount > 0)
                stairs.Add(obj);
        }
        var me = Flat(eye!.Position);
        if (MarkerOnMap(me) is not { } icon)
        {
            hasGoal = false;
            if (runner.Now - markerLastSeen > HelpAfter)
                runner.Press("HelpBtn");
            return;
        }
        markerLastSeen = runner.Now;
        var target = Flat(icon.Transform.Position);
        var onEdge = icon.MinimapCam is { } mapCamera && Vector3.Distance(target, Flat(mapCamera.Position)) > StoryMinimap.IconReach - 0.1f;
        // On the edge the marker only says which way; the plan holds until that way turns.
        var moved = onEdge
            ? Vector3.Dot(SafeNormal(target - me), SafeNormal(goal - me)) < 0.96f
            : Vector3.DistanceSquared(target, goal) > 0.25f;
        if (!hasGoal || moved || onEdge != goalOnEdge)
        {
            nextPlan = 0f;
            candidate = 0;
            candidateSince = runner.Now;
        }
        hasGoal = true;
        goal = target;
        goalOnEdge = onEdge;
        goalUp = !onEdge && SaysUpstairs(runner.TextOf("MsgText"));
        usables.Clear();
        if (onEdge)
            return;
        foreach (var obj in seen)
        {
            if (obj.CompareTag("Usable") && Vector3.Distance(Flat(obj.Transform.Position), goal) < SearchRadius)
                usables.Add(obj);
        }
        usables.Sort((a, b) => Vector3.DistanceSquared(Flat(a.Transform.Position), goal).CompareTo(Vector3.DistanceSquared(Flat(b.Transform.Position), goal)));
    }

    /// The objective's marker nearest the survivor among those the minimap draws, or null.
    private Minimap? MarkerOnMap(Vector3 me)
    {
        icons.Clear();
        runner.World.FindAll(icons);
        Minimap? best = null;
        var bestDistance = float.MaxValue;
        foreach (var icon in icons)
        {
            if (icon.GetComponent<MeshRenderer>() is not { } drawn || drawn.Material.Color != StoryMinimap.MarkerColor)
                continue;
            var d = Vector3.DistanceSquared(Flat(icon.Transform.Position), me);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = icon;
            }
        }
        return best;
    }

    private static bool SaysUpstairs(string text)
    {
        foreach (var word in UpstairsWords)
        {
            if (text.Contains(word, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    private void Pursue()
    {
        var me = Flat(eye!.Position);
        if (ChangeFloor())
            return;
        var far = Vector3.Distance(me, goal) > ArriveDistance || usables.Count == 0;
        if (far && Feet > UpHigh)
        {
            // Up here the ground's map does not hold; the floors up a stair are open rooms.
            Steer(goal, Aim(new Vector3(goal.X, eye.Position.Y, goal.Z)));
            return;
        }
        if (far)
        {
            WalkTo(goal);
            return;
        }
        if (PressShownAction())
            return;
        // Look over the usable things here one after another, a few seconds each.
        if (runner.Now - candidateSince > 3f)
        {
            candidate++;
            candidateSince = runner.Now;
        }
        var thing = usables[candidate % usables.Count];
        if (!thing.IsAlive() || !thing.ActiveInHierarchy)
        {
            nextLookAround = 0f;
            return;
        }
        var at = thing.Transform.Position;
        var stand = Flat(at) + (SafeNormal(me - Flat(at)) * StandOff);
        if (Vector3.Distance(me, stand) > 0.5f && Vector3.Distance(me, Flat(at)) > StandOff + 0.4f)
        {
            Steer(stand, Aim(new Vector3(stand.X, eye.Position.Y, stand.Z)));
            return;
        }
        Aim(at);
        // The weapon is also taken by a tap of the use control, and the tutorial asks for one.
        tapUse = !tapUse;
        runner.Hold(Key.F, tapUse && runner.IsShown("TutorialPanel4"));
    }

    private float Feet => eye!.Position.Y - EyeHeight;

    /// A goal up a stair: to its foot by the map, then straight up. Up high with the goal below:
    /// back to the stair's head and down. True while that is what the bot is doing.
    private bool ChangeFloor()
    {
        var me = Flat(eye!.Position);
        var up = Feet > UpHigh;
        if (!climbing && !descending && goalUp == up)
            return false;
        if (goalUp && !up)
        {
            descending = false;
            if (Nearest(goal) is not { } stair)
                return false;
            var foot = Flat(stair.Transform.Position);
            var top = stair.Transform.GetChild(0).Position;
            if (!climbing && Vector3.Distance(me, foot) > 0.6f)
            {
                WalkTo(foot);
                return true;
            }
            climbing = Vector3.Distance(me, foot) < 4f + Vector3.Distance(foot, Flat(top));
            Steer(Flat(top), Aim(new Vector3(top.X, top.Y + EyeHeight, top.Z)));
            return climbing;
        }
        climbing = false;
        if (!up || goalUp)
        {
            descending = false;
            return false;
        }
        if (Nearest(me) is not { } down)
            return false;
        var head = Flat(down.Transform.GetChild(0).Position);
        var bottom = Flat(down.Transform.Position);
        if (!descending && Vector3.Distance(me, head) > 0.6f)
        {
            Steer(head, Aim(new Vector3(head.X, eye.Position.Y, head.Z)));
            return true;
        }
        descending = true;
        Steer(bottom, Aim(new Vector3(bottom.X, eye.Position.Y - 1f, bottom.Z)));
        return true;
    }

    private GameObject? Nearest(Vector3 near)
    {
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var stair in stairs)
        {
            var d = Vector3.DistanceSquared(Flat(stair.Transform.GetChild(0).Position), near);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = stair;
            }
        }
        return best;
    }

    /// Presses the action button that shows, if it is one the objective can use.
    private bool PressShownAction()
    {
        foreach (var name in ActionButtons)
        {
            if (!runner.IsShown(name))
                continue;
            // The car goes nowhere before it is fixed, and the task says when it is.
            if (name == "EscapeBtn" && !runner.TextOf("MsgText").Contains("drive away", StringComparison.OrdinalIgnoreCase))
                continue;
            if (runner.Press(name))
            {
                nextLookAround = 0f;
                return true;
            }
        }
        return false;
    }

    private void WalkTo(Vector3 destination)
    {
        if (OpenDoorAhead())
            return;
        var me = Flat(eye!.Position);
        if (runner.Now >= nextPlan || corner >= path.CornerCount)
        {
            nextPlan = runner.Now + 3f;
            corner = 0;
            if (map is null || planner is null || !map.TryFindNearestWalkable(destination, goalOnEdge ? 6f : 3f, out var reachable) || !planner.TryFindPath(me, reachable, path))
                path.Clear();
        }
        while (corner < path.CornerCount && Vector3.Distance(Flat(path[corner]), me) < 0.6f)
            corner++;
        var next = corner < path.CornerCount ? Flat(path[corner]) : destination;
        Steer(next, Aim(new Vector3(next.X, eye.Position.Y, next.Z)));
    }

    /// A closed door across the way is opened, as a player would: the door button shows while the
    /// view rests on a door, and the bot sees whether it stands shut. A continued game finds the
    /// front door shut again, and it belongs to no objective.
    private bool OpenDoorAhead()
    {
        if (!runner.IsShown("DoorBtn")
            || !Physics.Raycast(eye!.Position, eye.Forward, out var hit, DoorReach, ShooterLayers.AllButPlayer)
            || hit.Collider.GameObject.GetComponent<Door>() is not { Open: false })
            return false;
        return runner.Press("DoorBtn");
    }

    /// Walks forward once the view faces the way; a bot that stops moving steps aside and jumps.
    private void Steer(Vector3 towards, float aimError)
    {
        var me = Flat(eye!.Position);
        if (runner.Now - stuckCheckTime > 2f)
        {
            if (Vector3.Distance(me, stuckCheckAt) < 0.3f && Vector3.Distance(me, towards) > 0.6f)
            {
                unstickUntil = runner.Now + 0.7f;
                nextPlan = 0f;
            }
            stuckCheckAt = me;
            stuckCheckTime = runner.Now;
        }
        if (runner.Now < unstickUntil)
        {
            runner.Hold(Key.A, true);
            runner.Hold(Key.Space, true);
            return;
        }
        var go = aimError < 40f;
        runner.Hold(Key.W, go);
        runner.Hold(Key.LeftShift, go && runner.IsShown("TutorialPanel3"));
    }

    /// Turns the view towards a point with the mouse; returns how far off it still is, in degrees.
    private float Aim(Vector3 point)
    {
        var forward = eye!.Forward;
        var d = point - eye.Position;
        var yawNow = MathF.Atan2(-forward.X, -forward.Z);
        var yawWanted = MathF.Atan2(-d.X, -d.Z);
        var yawError = Wrap(yawWanted - yawNow) * 180f / MathF.PI;
        var pitchNow = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * 180f / MathF.PI;
        var pitchWanted = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        var pitchError = pitchWanted - pitchNow;
        var pixels = new Vector2(-yawError, -pitchError) * (0.5f / DegreesPerPixel);
        runner.MoveMouse(Vector2.Clamp(pixels, new Vector2(-500f), new Vector2(500f)));
        return MathF.Sqrt((yawError * yawError) + (pitchError * pitchError));
    }

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI)
            radians -= MathF.Tau;
        while (radians < -MathF.PI)
            radians += MathF.Tau;
        return radians;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
}
