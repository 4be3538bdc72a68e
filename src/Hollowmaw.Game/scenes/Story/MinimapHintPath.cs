using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Game.Story;

namespace Hollowmaw.Game.Scenes.Story;

/// The paid hint's way on the minimap: a trail of dots along the walkable path from the survivor to
/// the hinted marker, planned again every second while it lasts, so it follows him.
public sealed class MinimapHintPath : Component, IHintPath
{
    /// Metres between two dots of the trail.
    public const float Spacing = 3f;

    private readonly NavPath path = new(64);
    private GameObject? target;
    private float until;
    private float nextPlan;

    public Transform? Survivor { get; set; }

    /// The trail's dots, made hidden with the map.
    public GameObject[] Dots { get; set; } = [];

    /// Height at which the dots lie, just under the map's icons.
    public float Height { get; set; }

    public void Show(GameObject marker, float seconds)
    {
        target = marker;
        until = Time.Elapsed + seconds;
        nextPlan = 0f;
    }

    protected override void Update()
    {
        if (target is null)
            return;
        if (Time.Elapsed >= until || !target.IsAlive() || !target.ActiveInHierarchy || Survivor is null)
        {
            target = null;
            Place(0);
            return;
        }
        if (Time.Elapsed < nextPlan)
            return;
        nextPlan = Time.Elapsed + 1f;
        var navigation = NavigationSystem.Of(World);
        var grid = navigation.Grid;
        var planner = navigation.Pathfinder;
        if (grid is null || planner is null || !grid.TryFindNearestWalkable(target.Transform.Position, 4f, out var end)
            || !planner.TryFindPath(Survivor.Position, end, path))
        {
            Place(0);
            return;
        }
        Place(Trail());
    }

    /// Lays the dots along the path's corners; returns how many it used.
    private int Trail()
    {
        var used = 0;
        var carried = Spacing;
        var from = Survivor!.Position;
        for (var c = 0; c < path.CornerCount && used < Dots.Length; c++)
        {
            var to = path[c];
            var leg = new Vector2(to.X - from.X, to.Z - from.Z);
            var length = leg.Length();
            while (carried <= length && used < Dots.Length)
            {
                var at = from + (new Vector3(leg.X, 0f, leg.Y) * (carried / length));
                Dots[used++].Transform.Position = new Vector3(at.X, Height, at.Z);
                carried += Spacing;
            }
            carried -= length;
            from = to;
        }
        return used;
    }

    private void Place(int shown)
    {
        for (var i = 0; i < Dots.Length; i++)
        {
            var on = i < shown;
            if (Dots[i].ActiveSelf != on)
                Dots[i].SetActive(on);
        }
    }
}
