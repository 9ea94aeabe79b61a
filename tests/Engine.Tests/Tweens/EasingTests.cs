/*
 * Checks Easing.Evaluate, which maps progress from 0 to 1 onto a curve. The end points are tested
 * for all members of Ease, while exact midpoints, symmetry and overshoot are tested on chosen
 * curves.
 */
using Xunit;

namespace Heartspin.Engine.Tests;

public class EasingTests
{
    /// <summary>
    /// Reads the members from the enum itself, so a newly added ease is put through the end point
    /// test without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory, MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Four decimals are strict enough to matter: a plain 2^(10t − 10) gives about 0.00098 at t
        // = 0 and would fail.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Just inside the ends the curve is continuous with them (no jump at the borders).
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The values follow from the formulas: InQuad is 0.5² = 0.25 and OutQuad its mirror, 1 − 0.25
    /// = 0.75; InOutQuad at 0.25 is 2 × 0.25² = 0.125; InExpo is 2^−5 = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Midpoints_follow_the_curve(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InOutQuad)] [InlineData(Ease.InOutCubic)] [InlineData(Ease.InOutQuart)] [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutExpo)] [InlineData(Ease.InOutBack)] [InlineData(Ease.InOutElastic)] [InlineData(Ease.InOutBounce)]
    public void In_out_eases_are_symmetric_about_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 3);
        // Point symmetry means f(1 − t) = 1 − f(t); for InOutQuad, 0.02 at 0.1 pairs with 0.98 at
        // 0.9.
        foreach (var t in new[] { 0.1f, 0.3f, 0.45f })
            Assert.Equal(1f - Easing.Evaluate(ease, t), Easing.Evaluate(ease, 1f - t), 3);
    }

    /// <summary>
    /// These curves must leave the range 0 to 1, so clamping the eased value would break them.
    /// </summary>
    [Fact]
    public void Back_overshoots_and_elastic_rings()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }
}
