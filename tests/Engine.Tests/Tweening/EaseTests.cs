/*
 * Checks the easing curves through EaseFunctions.Evaluate, the one entry point used here. One test
 * runs over all values of the enum and looks for exact ends, no jump beside them and finite
 * results. The others compare known midpoints and check which curves may leave the range 0 to 1.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum means that a newly added ease is tested without touching this list.
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_without_a_jump(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));

        // A wrong formula hidden behind the clamped ends shows as a jump right next to them (the circular
        // eases are steep there, hence the margin).
        Assert.InRange(EaseFunctions.Evaluate(ease, 1e-4f), -0.05f, 0.05f);
        Assert.InRange(EaseFunctions.Evaluate(ease, 1f - 1e-4f), 0.95f, 1.05f);
        // Only finiteness is required in between, because back and elastic curves rightly leave
        // the range 0 to 1.
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            Assert.True(float.IsFinite(EaseFunctions.Evaluate(ease, t)), $"{ease} at {t}");
        }
    }

    /// <summary>
    /// An in curve and its out curve mirror each other: InQuad gives 0.5 * 0.5 = 0.25 and OutQuad 1
    /// - 0.25 = 0.75. Swapped formulas would therefore fail, whereas the InOut rows just confirm
    /// that those curves cross 0.5 halfway.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutCirc, 0.86603f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void Midpoints_tell_in_from_out(Ease ease, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void Back_and_elastic_overshoot_while_the_power_curves_stay_in_range()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.8f, overshoot: 4f) > EaseFunctions.Evaluate(Ease.OutBack, 0.8f));
        foreach (var ease in new[] { Ease.InQuad, Ease.OutQuint, Ease.InOutExpo, Ease.OutBounce, Ease.InCirc })
        {
            var previous = 0f;
            // The limit sits slightly above 1 so that rounding in the repeated additions cannot
            // skip the final step.
            for (var t = 0f; t <= 1.0001f; t += 0.05f)
            {
                var v = EaseFunctions.Evaluate(ease, t);
                Assert.InRange(v, previous - 1e-5f, 1f);
                // Each value must not fall below the last one. OutBounce does fall between
                // bounces, so its floor goes back to 0 and just its range is checked.
                previous = ease == Ease.OutBounce ? 0f : v;
            }
        }
    }
}
