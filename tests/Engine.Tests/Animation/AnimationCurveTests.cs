/*
 * Checks curve evaluation at keys, between them and outside their range. The theory builds one
 * curve per kind name and compares a single sample, while the fact covers key sorting and the flat
 * ends of a two-key curve.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    public static TheoryData<string, float, float> Cases => new()
    {
        { "linear", -1f, 2f },
        { "linear", 0f, 2f },
        { "linear", 0.25f, 3f },
        { "linear", 1f, 6f },
        { "linear", 9f, 6f },
        { "ease", 0.5f, 5f },
        { "ease", 0f, 0f },
        { "ease", 1f, 10f },
        { "constant", 0.3f, 4f },
        { "empty", 0.3f, 0f },
        { "single", 50f, 7f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Curves_pass_through_their_keys_and_hold_their_ends(string kind, float time, float expected)
    {
        // "empty" has no arm of its own and falls to the default, a curve with no keys, which must
        // give 0. "linear" at 0.25 gives 2 + 0.25 * 4 = 3.
        var curve = kind switch
        {
            "linear" => AnimationCurve.Linear(0, 2, 1, 6),
            "ease" => AnimationCurve.EaseInOut(0, 0, 1, 10),
            "constant" => AnimationCurve.Constant(0, 1, 4),
            "single" => new AnimationCurve(new Keyframe(3, 7)),
            _ => new AnimationCurve(),
        };

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_an_ease_is_flat_at_its_ends()
    {
        // Passed latest first, so Keys[0].Time is 0 only if the constructor sorts.
        var curve = new AnimationCurve(new Keyframe(1, 10), new Keyframe(0, 0));
        Assert.Equal(0f, curve.Keys[0].Time);

        // Flat ends: a small step in from either end changes the value far less than a straight line would.
        Assert.True(curve.Evaluate(0.05f) < 0.5f);
        Assert.True(curve.Evaluate(0.95f) > 9.5f);
        Assert.True(curve.Evaluate(0.3f) < curve.Evaluate(0.6f));
    }
}
