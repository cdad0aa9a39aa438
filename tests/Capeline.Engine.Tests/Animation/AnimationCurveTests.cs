/*
 * Pins down curve evaluation: interpolation between keys, clamping outside them, the effect of
 * tangents, key ordering and wrap modes. The linear curve from 0 to 10 makes expected values easy
 * to read, as the result is ten times the effective time.
 */
using Capeline.Engine.Animation;

namespace Capeline.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    public void Linear_curve_interpolates_and_clamps(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(t), 4);

    [Fact]
    public void Tangents_shape_the_segment()
    {
        var flat = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1));
        // The last two keyframe arguments are the in and out tangents. With cubic Hermite weights,
        // time 0.1 gives about 0.028 for zero tangents and 0.244 for tangents of 3.
        var steep = new AnimationCurve(new Keyframe(0, 0, 0, 3), new Keyframe(1, 1, 3, 0));
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 4);
        Assert.True(flat.Evaluate(0.1f) < 0.1f, "ease-in keys start slowly");
        Assert.True(steep.Evaluate(0.1f) > 0.2f, "a steep out-tangent starts fast");
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_a_same_time_key_replaces()
    {
        var c = new AnimationCurve();
        c.AddKey(1f, 5f);
        c.AddKey(0f, 1f);
        c.AddKey(1f, 7f);
        Assert.Equal([0f, 1f], c.Keys.Select(k => k.Time));
        Assert.Equal(7f, c.Evaluate(1f));
    }

    [Theory]
    [InlineData(CurveWrapMode.Loop, 1.25f, 2.5f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 7.5f)]
    public void Wrap_modes_repeat_past_the_end(CurveWrapMode mode, float t, float expected)
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        c.PostWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(t), 3);
    }
}
