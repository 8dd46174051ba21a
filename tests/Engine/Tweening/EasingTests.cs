/*
 * Checks the easing functions and AnimationCurve against values worked out by hand. The easing
 * tests call Easing.Evaluate with a progress from 0 to 1 and compare end points, midway values and
 * symmetry. The curve tests build keyframes and check how tangents, segment length and key order
 * shape the result, and what is returned outside the keys or with fewer than two of them.
 */
using Engine.Tweening;

namespace Tests.Engine.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// The cases come from the enum itself, so a newly added Ease is tested without editing this
    /// list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // An exponential ease needs care here: 2^(10t - 10) at t = 0 is about 0.001, which fails
        // at five decimals.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// InOutQuad uses 2t² in the first half, 0.125 at 0.25, and 1 - (2 - 2t)² / 2 in the second,
    /// 0.875 at 0.75. InBounce mirrors OutBounce: 1 - 0.765625 = 0.234375, and InOutBounce at 0.25
    /// is half of that. Back and elastic eases may leave the range 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void MidValuesMatchTheStandardFormulas(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBounce)]
    public void InOutEasesAreSymmetricAboutTheMiddle(Ease ease)
    {
        // Repeated addition of 0.05 gathers rounding error, so the sums are compared to four
        // decimals only.
        for (var t = 0f; t <= 1f; t += 0.05f)
            Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 4);
    }

    /// <summary>
    /// With flat ends the curve is 3t² - 2t³, so 0.25 gives 0.1875 - 0.03125 = 0.15625. Times
    /// before the first key or after the last return that key's value.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void FlatEndedCurveIsAHermiteSmoothStepAndHoldsItsEnds(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.EaseInOut().Evaluate(t), 5);
    }

    [Fact]
    public void CurveTangentsShapeTheSegments()
    {
        // Slope 1 at both ends of a 0..1 rise: a straight line.
        var line = new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));
        Assert.Equal(0.3f, line.Evaluate(0.3f), 5);

        // Three keys, unsorted on input; the middle key peaks with flat tangents.
        var hill = new AnimationCurve(new Keyframe(2, 0), new Keyframe(0, 0), new Keyframe(1, 4));
        Assert.Equal(4f, hill.Evaluate(1f), 5);
        // Halfway along a segment with flat tangents lies the mean of its two values, here 2.
        Assert.Equal(2f, hill.Evaluate(0.5f), 5);
        Assert.Equal(2f, hill.Evaluate(1.5f), 5);

        // Non-unit segment length scales the tangent: value 0→10 over 2 s with slope 5 is a line.
        var scaled = new AnimationCurve(new Keyframe(0, 0, 5, 5), new Keyframe(2, 10, 5, 5));
        Assert.Equal(2.5f, scaled.Evaluate(0.5f), 4);

        // An infinite outgoing tangent holds the key's value through the segment; the jump to 5
        // comes exactly at the next key.
        var step = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(1f, step.Evaluate(0.9f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void EmptyAndSingleKeyCurvesAreConstant()
    {
        // A curve without keys gives 0, and one key gives its value even at a time away from that
        // key.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(3f, new AnimationCurve(new Keyframe(0.2f, 3f)).Evaluate(0.9f));
    }
}
