using System.Numerics;
using Hollowmaw.Rendering.Scene;
using Xunit;

namespace Hollowmaw.Tests.Rendering;

public sealed class KeptShadowPlanTests
{
    private static readonly Matrix4x4 Box = Matrix4x4.CreateTranslation(1f, 2f, 3f);
    private static readonly Matrix4x4 NextBox = Matrix4x4.CreateTranslation(1.04f, 2f, 3f);

    /// A plan settled on the box: the still map drawn and kept.
    private static KeptShadowPlan Settled()
    {
        var plan = new KeptShadowPlan();
        for (var i = 0; i < KeptShadowPlan.BoxSettleFrames; i++)
            plan.Next(Box, 2048, stillChanged: false);
        Assert.Equal(ShadowDraw.StillAfresh, plan.Next(Box, 2048, stillChanged: false));
        Assert.Equal(ShadowDraw.Kept, plan.Next(Box, 2048, stillChanged: false));
        return plan;
    }

    [Fact]
    public void A_box_keeping_still_draws_everything_until_it_settles_then_keeps_the_still_map_it_drew_once()
    {
        var plan = new KeptShadowPlan();
        for (var i = 0; i < KeptShadowPlan.BoxSettleFrames; i++)
            Assert.Equal(ShadowDraw.Everything, plan.Next(Box, 2048, stillChanged: i == 0));
        Assert.Equal(ShadowDraw.StillAfresh, plan.Next(Box, 2048, stillChanged: false));
        for (var i = 0; i < 100; i++)
            Assert.Equal(ShadowDraw.Kept, plan.Next(Box, 2048, stillChanged: false));
    }

    /// Each change, and whether the still map is drawn afresh at once (else everything is drawn
    /// until the box has settled again).
    public static TheoryData<string, bool> Changes => new()
    {
        { "a still caster changed", true },
        { "the map's size changed", true },
        { "the box moved", false },
    };

    /// Whatever changes, the frame after it never samples a kept map that no longer holds.
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_redraws_the_still_map_before_it_is_kept_again(string change, bool afreshAtOnce)
    {
        var expected = afreshAtOnce ? ShadowDraw.StillAfresh : ShadowDraw.Everything;
        var plan = Settled();
        var box = change == "the box moved" ? NextBox : Box;
        var size = change == "the map's size changed" ? 1024 : 2048;
        Assert.Equal(expected, plan.Next(box, size, stillChanged: change == "a still caster changed"));
        if (expected == ShadowDraw.Everything)
        {
            for (var i = 1; i < KeptShadowPlan.BoxSettleFrames; i++)
                Assert.Equal(ShadowDraw.Everything, plan.Next(box, size, stillChanged: false));
            Assert.Equal(ShadowDraw.StillAfresh, plan.Next(box, size, stillChanged: false));
        }
        Assert.Equal(ShadowDraw.Kept, plan.Next(box, size, stillChanged: false));
    }

    [Fact]
    public void A_box_that_goes_back_where_the_kept_map_was_drawn_still_redraws_it()
    {
        // While the box was elsewhere everything was drawn into the same map, over what was kept.
        var plan = Settled();
        Assert.Equal(ShadowDraw.Everything, plan.Next(NextBox, 2048, stillChanged: false));
        for (var i = 0; i < KeptShadowPlan.BoxSettleFrames; i++)
            Assert.Equal(ShadowDraw.Everything, plan.Next(Box, 2048, stillChanged: false));
        Assert.Equal(ShadowDraw.StillAfresh, plan.Next(Box, 2048, stillChanged: false));
    }
}
