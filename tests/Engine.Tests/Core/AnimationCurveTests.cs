namespace Handhold.Engine.Tests.Core;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]   // before the first key: the first value
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]    // after the last key: the last value
    public void Linear_curve_is_a_line_held_at_its_ends(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(t), 5);

    [Fact]
    public void Flat_tangents_ease_in_and_out_and_tangents_shape_the_middle()
    {
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        Assert.True(ease.Evaluate(0.1f) < 0.1f);   // slow start
        Assert.True(ease.Evaluate(0.9f) > 0.9f);   // slow finish

        // Steep out-tangent at the first key overshoots early.
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 1f, 0f, 0f));
        Assert.True(steep.Evaluate(0.25f) > 0.5f);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }

    [Fact]
    public void Keys_can_be_added_moved_and_smoothed()
    {
        var c = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 2f));
        Assert.Equal(1, c.AddKey(1f, 5f));
        Assert.Equal(-1, c.AddKey(1f, 6f));
        Assert.Equal(5f, c.Evaluate(1f), 5);
        c.MoveKey(1, new Keyframe(1f, 1f));
        c.SmoothTangents(1, 0f);
        Assert.Equal(1f, c[1].inTangent, 5);
        Assert.Equal(0.375f, c.Evaluate(0.5f), 4); // flat start, slope 1 arriving
    }
}
