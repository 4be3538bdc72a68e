using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Scenes.Landscape;
using Xunit;

namespace Hollowmaw.Game.Tests.Landscape;

/// The trees' versions for the distance: each lighter than the one before it, and the middle one
/// keeping the fine one's outline, so the switch does not show as a tree changing shape.
public sealed class TreeKitTests
{
    public static TheoryData<TreeKind, int> Leafy => new()
    {
        { TreeKind.Pine, 0 }, { TreeKind.Pine, 1 }, { TreeKind.Pine, 2 },
        { TreeKind.Broadleaf, 0 }, { TreeKind.Broadleaf, 1 }, { TreeKind.Broadleaf, 2 },
    };

    [Theory]
    [MemberData(nameof(Leafy))]
    public void Leaves_go_from_fine_to_middle_to_coarse_with_distance_keeping_their_outline(TreeKind kind, int variant)
    {
        var leaves = TreeKit.Shared.Model(kind, variant).Leaves!;

        var fine = leaves.At(8f * 8f);
        var middle = leaves.At(18f * 18f);
        var coarse = leaves.At(40f * 40f);
        Assert.Same(leaves, fine);
        Assert.NotSame(fine, middle);
        Assert.NotSame(middle, coarse);
        Assert.InRange(middle.TriangleCount, coarse.TriangleCount + 1, (fine.TriangleCount * 2) / 3);
        // The middle version fills the same space as the fine one, to a twentieth of its size.
        var size = (fine.BoundsMax - fine.BoundsMin).Length();
        Assert.True(Vector3.Distance(fine.BoundsMin, middle.BoundsMin) < size * 0.05f, $"{fine.BoundsMin} against {middle.BoundsMin}, size {size}");
        Assert.True(Vector3.Distance(fine.BoundsMax, middle.BoundsMax) < size * 0.05f, $"{fine.BoundsMax} against {middle.BoundsMax}, size {size}");
    }
}
