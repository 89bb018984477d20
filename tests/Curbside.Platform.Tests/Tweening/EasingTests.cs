/*
 * Checks the easing curves as plain functions of a time from 0 to 1. One theory runs the same
 * end-point and continuity checks over each member of Ease, another pins single values, and the
 * Back curves are searched for their extremes by sampling. No engine or frame is involved.
 */
using Curbside.Platform.Tweening;

namespace Curbside.Platform.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The list comes from the enum itself, so a newly added ease is tested without editing this
    /// class.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_and_stays_continuous(Ease ease)
    {
        // The ends must be exact, so a finished tween lands on its target; just inside them two
        // decimals are enough.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-6f), 2);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-6f), 2);
        // No jumps inside (a wrong branch constant shows up as one at the half-way seam).
        float previous = 0f;
        // Steps are 0.001 wide, so the 0.05 limit allows steep curves such as bounces but not a
        // break.
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps at {i / 1000f}: {previous} -> {v}");
            previous = v;
        }
    }

    /// <summary>
    /// The InOutQuad rows cover both halves: 2 * 0.25 * 0.25 = 0.125 before the middle and 1 -
    /// 0.125 = 0.875 after it.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Key_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void OutBack_overshoots_by_about_a_tenth_near_sixty_percent()
    {
        var (peakT, peak) = Extreme(Ease.OutBack, max: true);
        Assert.InRange(peakT, 0.55f, 0.65f);
        Assert.Equal(1.0998f, peak, 3);
    }

    [Fact]
    public void InBack_dips_below_zero_before_rising()
    {
        var (dipT, dip) = Extreme(Ease.InBack, max: false);
        Assert.InRange(dipT, 0.35f, 0.45f);
        // InBack is OutBack turned round: a peak of 1.0998 near 0.6 becomes a dip of 1 - 1.0998 =
        // -0.0998 near 0.4.
        Assert.Equal(-0.0998f, dip, 3);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.9f) > 0.5f);
    }

    [Fact]
    public void Overshoot_argument_scales_the_swing()
    {
        // With no overshoot the Back formula loses its extra term and is a plain cubic.
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.3f), Easing.Evaluate(Ease.OutBack, 0.3f, overshoot: 0f), 5);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f, 3f) > Easing.Evaluate(Ease.OutBack, 0.6f));
    }

    private static (float T, float Value) Extreme(Ease ease, bool max)
    {
        float bestT = 0f, best = max ? float.MinValue : float.MaxValue;
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f, v = Easing.Evaluate(ease, t);
            // The comparison is strict, so on equal values the earliest time is kept; the first
            // sample replaces the starting extreme.
            if (max ? v > best : v < best) { best = v; bestT = t; }
        }
        return (bestT, best);
    }
}
