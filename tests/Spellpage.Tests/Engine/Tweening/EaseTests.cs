/*
 * Checks Eases.Evaluate, which turns a progress t and an optional curve parameter into an eased
 * value, from three sides. A table fixes sample values for the curves it lists, at 0.2, 0.5 and
 * 0.7. A generated list then sends the Ease members other than Flash through a test of both end
 * points. The last two tests cover the third argument, which sets the overshoot for OutBack and
 * the number of flashes for Flash. Evaluate is called directly, so no world or tween is involved
 * and the tests share no state.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Tweening;

public sealed class EaseTests
{
    // Expected values come from the published closed forms, evaluated in double precision.
    [Theory]
    [InlineData(Ease.Linear, 0.2f, 0.2000000)]
    [InlineData(Ease.Linear, 0.5f, 0.5000000)]
    [InlineData(Ease.Linear, 0.7f, 0.7000000)]
    [InlineData(Ease.InQuad, 0.2f, 0.0400000)]
    [InlineData(Ease.InQuad, 0.5f, 0.2500000)]
    [InlineData(Ease.InQuad, 0.7f, 0.4900000)]
    [InlineData(Ease.OutQuad, 0.2f, 0.3600000)]
    [InlineData(Ease.OutQuad, 0.5f, 0.7500000)]
    [InlineData(Ease.OutQuad, 0.7f, 0.9100000)]
    [InlineData(Ease.InOutQuad, 0.2f, 0.0800000)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5000000)]
    [InlineData(Ease.InOutQuad, 0.7f, 0.8200000)]
    [InlineData(Ease.InCubic, 0.2f, 0.0080000)]
    [InlineData(Ease.InCubic, 0.5f, 0.1250000)]
    [InlineData(Ease.InCubic, 0.7f, 0.3430000)]
    [InlineData(Ease.OutCubic, 0.2f, 0.4880000)]
    [InlineData(Ease.OutCubic, 0.5f, 0.8750000)]
    [InlineData(Ease.OutCubic, 0.7f, 0.9730000)]
    [InlineData(Ease.InOutCubic, 0.2f, 0.0320000)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5000000)]
    [InlineData(Ease.InOutCubic, 0.7f, 0.8920000)]
    [InlineData(Ease.InQuart, 0.2f, 0.0016000)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625000)]
    [InlineData(Ease.InQuart, 0.7f, 0.2401000)]
    [InlineData(Ease.OutQuart, 0.2f, 0.5904000)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375000)]
    [InlineData(Ease.OutQuart, 0.7f, 0.9919000)]
    [InlineData(Ease.InOutQuart, 0.2f, 0.0128000)]
    [InlineData(Ease.InOutQuart, 0.5f, 0.5000000)]
    [InlineData(Ease.InOutQuart, 0.7f, 0.9352000)]
    [InlineData(Ease.InQuint, 0.2f, 0.0003200)]
    [InlineData(Ease.InQuint, 0.5f, 0.0312500)]
    [InlineData(Ease.InQuint, 0.7f, 0.1680700)]
    [InlineData(Ease.OutQuint, 0.2f, 0.6723200)]
    [InlineData(Ease.OutQuint, 0.5f, 0.9687500)]
    [InlineData(Ease.OutQuint, 0.7f, 0.9975700)]
    [InlineData(Ease.InOutQuint, 0.2f, 0.0051200)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5000000)]
    [InlineData(Ease.InOutQuint, 0.7f, 0.9611200)]
    [InlineData(Ease.InSine, 0.2f, 0.0489435)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932)]
    [InlineData(Ease.InSine, 0.7f, 0.5460095)]
    [InlineData(Ease.OutSine, 0.2f, 0.3090170)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068)]
    [InlineData(Ease.OutSine, 0.7f, 0.8910065)]
    [InlineData(Ease.InOutSine, 0.2f, 0.0954915)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5000000)]
    [InlineData(Ease.InOutSine, 0.7f, 0.7938926)]
    [InlineData(Ease.InExpo, 0.2f, 0.0039062)]
    [InlineData(Ease.InExpo, 0.5f, 0.0312500)]
    [InlineData(Ease.InExpo, 0.7f, 0.1250000)]
    [InlineData(Ease.OutExpo, 0.2f, 0.7500000)]
    [InlineData(Ease.OutExpo, 0.5f, 0.9687500)]
    [InlineData(Ease.OutExpo, 0.7f, 0.9921875)]
    [InlineData(Ease.InOutExpo, 0.2f, 0.0078125)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5000000)]
    [InlineData(Ease.InOutExpo, 0.7f, 0.9687500)]
    [InlineData(Ease.InCirc, 0.2f, 0.0202041)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746)]
    [InlineData(Ease.InCirc, 0.7f, 0.2858572)]
    [InlineData(Ease.OutCirc, 0.2f, 0.6000000)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254)]
    [InlineData(Ease.OutCirc, 0.7f, 0.9539392)]
    [InlineData(Ease.InOutCirc, 0.2f, 0.0417424)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5000000)]
    [InlineData(Ease.InOutCirc, 0.7f, 0.9000000)]
    [InlineData(Ease.InBack, 0.2f, -0.0464506)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975)]
    [InlineData(Ease.InBack, 0.7f, 0.0928677)]
    [InlineData(Ease.OutBack, 0.2f, 0.7058022)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975)]
    [InlineData(Ease.OutBack, 0.7f, 1.0801995)]
    [InlineData(Ease.InOutBack, 0.2f, -0.0925557)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5000000)]
    [InlineData(Ease.InOutBack, 0.7f, 1.0788335)]
    [InlineData(Ease.InElastic, 0.2f, -0.0019531)]
    [InlineData(Ease.InElastic, 0.5f, -0.0156250)]
    [InlineData(Ease.InElastic, 0.7f, 0.1250000)]
    [InlineData(Ease.OutElastic, 0.2f, 1.1250000)]
    [InlineData(Ease.OutElastic, 0.5f, 1.0156250)]
    [InlineData(Ease.OutElastic, 0.7f, 1.0039062)]
    [InlineData(Ease.InOutElastic, 0.2f, -0.0039062)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5000000)]
    [InlineData(Ease.InOutElastic, 0.7f, 0.9760611)]
    [InlineData(Ease.InBounce, 0.2f, 0.0600000)]
    [InlineData(Ease.InBounce, 0.5f, 0.2343750)]
    [InlineData(Ease.InBounce, 0.7f, 0.3193750)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025000)]
    [InlineData(Ease.OutBounce, 0.5f, 0.7656250)]
    [InlineData(Ease.OutBounce, 0.7f, 0.9306250)]
    [InlineData(Ease.InOutBounce, 0.2f, 0.1137500)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5000000)]
    [InlineData(Ease.InOutBounce, 0.7f, 0.9550000)]
    public void Ease_MatchesItsFormula_AtSamplePoints(Ease ease, float t, double expected)
    {
        // The float result widens to double and may differ by 1e-5, because 0.2f and 0.7f are not
        // exact and the table is rounded to seven decimals: InExpo at 0.2 is 2^-8 = 0.00390625 but
        // is listed as 0.0039062. For a two-sided curve past the middle, InOutCubic at 0.7 gives 1
        // - (2 * 0.3)^3 / 2 = 1 - 0.108 = 0.892.
        Assert.Equal(expected, Eases.Evaluate(ease, t), tolerance: 1e-5);
    }

    /// <summary>
    /// Builds its list from the enum itself, so a member added to Ease is held to the end-point
    /// test without an edit here. A new curve that does not run from 0 to 1 has to be excluded
    /// below, or that test fails.
    /// </summary>
    public static TheoryData<Ease> CurvesFromStartToEnd()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            // Flash is left out because its end depends on the flash count: with 4 flashes it
            // finishes on 0, not 1.
            if (ease != Ease.Flash)
            {
                data.Add(ease);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CurvesFromStartToEnd))]
    public void Ease_StartsAtZero_AndEndsExactlyAtOne(Ease ease)
    {
        // The start is compared after rounding to six decimals, which still rejects a bare
        // exponential: 2^(10t - 10) at t = 0 is about 0.00098, so InExpo has to return 0 there.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 6);
        // No precision is given, so the end must be exactly 1f. The plain OutExpo formula 1 -
        // 2^(-10t) would stop at about 0.99902, and a tween using it would miss its target.
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
    }

    /// <summary>
    /// The OutBack rows above fit 1 + (s + 1)(t - 1)^3 + s(t - 1)^2 with s = 1.70158. At t = 0.6
    /// that gives about 1.099, while s = 3 gives 1.224. Only the order of the two results is
    /// asserted, so the sample point must lie where the curve is already past 1.
    /// </summary>
    [Fact]
    public void Back_OvershootParameter_ChangesHowFarItOvershoots()
    {
        float standard = Eases.Evaluate(Ease.OutBack, 0.6f);
        float stronger = Eases.Evaluate(Ease.OutBack, 0.6f, 3f);
        Assert.True(standard > 1f);
        Assert.True(stronger > standard);
    }

    /// <summary>
    /// The flashes split the run into equal parts that rise and fall in turn. With 4, each part
    /// lasts 0.25: t = 0.125 is halfway up the first (0.5), 0.25 is its peak, 0.5 is back at 0, and
    /// the fourth part falls to 0 at t = 1. With 3, the last part is a rising one, so the curve
    /// ends on 1. An even count therefore returns to the start and an odd one stays at the target.
    /// </summary>
    [Theory]
    [InlineData(4, 0.125f, 0.5f)]
    [InlineData(4, 0.25f, 1f)]
    [InlineData(4, 0.5f, 0f)]
    [InlineData(4, 0.75f, 1f)]
    [InlineData(4, 1f, 0f)]
    [InlineData(3, 1f, 1f)]
    public void Flash_GoesToTheEndAndBack_ByItsFlashCount(int flashes, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(Ease.Flash, t, flashes), 5);
    }
}
