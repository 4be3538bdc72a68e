using System.Numerics;
using Hollowmaw.Game.Scenes.Story;
using Xunit;

namespace Hollowmaw.Game.Tests.StoryWorld;

public sealed class HitFlashTests
{
    [Theory]
    [InlineData(0f, -5f, 0)]   // straight ahead along -Z
    [InlineData(4f, -1f, 1)]   // to the right
    [InlineData(0.5f, 6f, 2)]  // behind
    [InlineData(-3f, 1f, 3)]   // to the left
    public void A_blow_lights_the_edge_towards_where_it_came_from(float x, float z, int edge)
    {
        Assert.Equal(edge, HitFlash.EdgeTowards(new Vector3(x, 1f, z), -Vector3.UnitZ));
        // Turned half round, ahead and behind swap, and so do left and right.
        Assert.Equal((edge + 2) % 4, HitFlash.EdgeTowards(new Vector3(x, 1f, z), Vector3.UnitZ));
    }
}
