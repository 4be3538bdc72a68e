using System.Numerics;
using Hollowmaw.Engine.Animation;
using Xunit;

namespace Hollowmaw.Engine.Tests.Animation;

public sealed class KeyframeCurveTests
{
    [Theory]
    [InlineData(Interpolation.Linear, 1.0f, 5f)]     // midpoint of the second segment
    [InlineData(Interpolation.Smooth, 1.0f, 5f)]     // easing is symmetric: same midpoint
    [InlineData(Interpolation.Linear, 0.125f, 1f)]   // a quarter into the first segment: a quarter of the way
    [InlineData(Interpolation.Smooth, 0.125f, 0.625f)] // a quarter in, still easing out of the first key
    [InlineData(Interpolation.Linear, -1f, 0f)]      // before the first key: the first value
    [InlineData(Interpolation.Linear, 9f, 6f)]       // after the last key: the last value
    public void Vector_keys_interpolate_between_the_keys_around_the_time(Interpolation mode, float time, float x)
    {
        // Keys given out of order on purpose: the curve sorts them by time.
        var curve = new Vector3Curve(mode, [(1.5f, new Vector3(6f, 0f, 0f)), (0f, Vector3.Zero), (0.5f, new Vector3(4f, 0f, 0f))]);
        Assert.Equal(x, curve.Evaluate(time).X, 4);
    }

    [Fact]
    public void Rotation_keys_slerp_the_short_way_round()
    {
        var clip = new AnimationClip("door", 1f).Turn("Hinge", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)));
        var half = clip.FindPart("Hinge")!.Rotation!.Evaluate(0.5f);
        Assert.Equal(AnimationClip.FromDegrees(new Vector3(0f, 45f, 0f)), half, new QuaternionTolerance());

        // 350 degrees is 10 degrees the other way: halfway is -5 degrees, not 175.
        var wrap = new RotationCurve(Interpolation.Linear, [(0f, Quaternion.Identity), (1f, AnimationClip.FromDegrees(new Vector3(0f, 350f, 0f)))]);
        Assert.Equal(AnimationClip.FromDegrees(new Vector3(0f, -5f, 0f)), wrap.Evaluate(0.5f), new QuaternionTolerance());
    }

    [Fact]
    public void Clip_events_are_kept_in_time_order_within_the_clip()
    {
        var clip = new AnimationClip("swipe", 1f).Event(0.8f, "End").Event(2f, "Late").Event(0.2f, "Start");
        Assert.Equal([new AnimationEvent(0.2f, "Start"), new AnimationEvent(0.8f, "End"), new AnimationEvent(1f, "Late")], clip.Events);
        Assert.Throws<ArgumentException>(() => clip.Move("Hips", Interpolation.Linear, (0f, Vector3.One)).Move("Hips", Interpolation.Linear, (0f, Vector3.One)));
    }

    private sealed class QuaternionTolerance : IEqualityComparer<Quaternion>
    {
        // q and -q are the same rotation.
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

        public int GetHashCode(Quaternion q) => 0;
    }
}
