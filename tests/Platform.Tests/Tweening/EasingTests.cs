/*
 * Checks the easing curves as plain functions of a time from 0 to 1. One theory runs every enum
 * value through the rules all curves share, and the others pin single points and the curves that
 * leave the range between 0 and 1.
 */
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so an ease added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_stays_finite(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside the range are clamped to the nearest end, not extrapolated.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        for (float t = 0.01f; t < 1f; t += 0.01f)
        {
            float v = Easing.Evaluate(ease, t);
            // The limits leave room for back and elastic curves, which pass below 0 and above 1.
            Assert.True(float.IsFinite(v) && v > -0.6f && v < 1.6f, $"{ease} at {t} gave {v}");
        }
    }

    /// <summary>
    /// Points worked out by hand: InOutQuad at 0.25 is 2 × 0.25² = 0.125, InExpo at 0.5 is 2^-5 =
    /// 0.03125, and OutSine at a third is sin(30°) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InBack, 0.3f)]
    [InlineData(Ease.InElastic, 0.8f)]
    public void Back_and_elastic_dip_below_zero_on_the_way_in(Ease ease, float t) =>
        Assert.True(Easing.Evaluate(ease, t) < 0f);

    [Theory]
    [InlineData(Ease.OutBack, 0.7f)]
    [InlineData(Ease.OutElastic, 0.1f)]
    public void Back_and_elastic_overshoot_on_the_way_out(Ease ease, float t) =>
        Assert.True(Easing.Evaluate(ease, t) > 1f);
}
