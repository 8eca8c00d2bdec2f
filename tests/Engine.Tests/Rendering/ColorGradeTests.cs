/*
 * Checks that colour grades leave alpha alone, clamp the other channels and turn a colour grey at
 * zero saturation.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.Rendering;

public sealed class ColorGradeTests
{
    [Fact]
    public void Grades_keep_alpha_clamp_their_channels_and_saturation_zero_is_grey()
    {
        var c = new Color(0.9f, 0.2f, 0.4f, 0.5f);
        Assert.Equal(c, ColorGrade.Identity.Apply(c));
        Assert.True(ColorGrade.Identity.IsIdentity);

        Color grey = ColorGrade.Saturation(0f).Apply(c);
        float luma = 0.299f * 0.9f + 0.587f * 0.2f + 0.114f * 0.4f;
        Assert.Equal(new[] { luma, luma, luma, 0.5f }, new[] { grey.r, grey.g, grey.b, grey.a }, new FloatNear(1e-5f));

        // Spreading channels three times as far from the luma of 0.4321 puts red near 1.84 and
        // green near -0.26, which tries both ends of the clamp.
        Color bright = ColorGrade.Saturation(3f).Then(new Vector3(2f), new Vector3(0.5f)).Apply(c);
        Assert.Equal((1f, 0f, 0.5f), (bright.r, bright.g, bright.a)); // clamped up and down, alpha kept
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash, so it is constant.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
