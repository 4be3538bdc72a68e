using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Scenes.Story;
using Hollowmaw.Game.Story;
using Xunit;

namespace Hollowmaw.Game.Tests.StoryWorld;

/// The paid hint's trail on the minimap in the real farmstead: it has to find a walkable way into
/// the building the objective lies in, not stop at a wall or a shut door.
public sealed class HintTrailTests
{
    public static TheoryData<int, float, float> Inside => new()
    {
        // The bolt cutters on the gravedigger's bench, from out among the graves.
        { StoryChain.Cutters, GravediggerHut.Center.X + 14f, GravediggerHut.Center.Z - 12f },
        // The map's piece on the woodcutter's bench, from the woods path.
        { StoryChain.MapShed, FarmsteadGrounds.ShedCenter.X + 16f, FarmsteadGrounds.ShedCenter.Z + 12f },
    };

    [Theory]
    [MemberData(nameof(Inside))]
    public void The_hints_trail_leads_into_the_building_to_the_marker(int completed, float x, float z)
    {
        using var game = new StoryGame(completed: completed);
        var objectives = game.Find<ObjectiveManager>();
        var marker = objectives.Markers[completed]!;
        game.StandAndLook(new Vector3(x, 0f, z), marker.Transform.Position);
        objectives.OnClickHint(completed);
        game.Harness.Seconds(1.5);

        var dots = new List<GameObject>();
        game.World.FindAllObjects(dots);
        dots.RemoveAll(d => d.Name != "HintDot");
        Assert.NotEmpty(dots);
        var target = new Vector2(marker.Transform.Position.X, marker.Transform.Position.Z);
        var nearest = dots.Min(d => Vector2.Distance(new Vector2(d.Transform.Position.X, d.Transform.Position.Z), target));
        Assert.True(nearest < MinimapHintPath.Spacing + 1.5f, $"the trail ends {nearest:0.0} m from the marker");
    }
}
