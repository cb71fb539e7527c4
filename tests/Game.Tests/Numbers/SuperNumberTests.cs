/*
 * Pins the arithmetic, comparison, text and suffix rules of SuperNumber, a value paired with a
 * power of one thousand, so 1.5 at power 1 means 1500. Most cases build their operands with N,
 * which normalises them, and check results with AssertNumber. The suffix tests cover both
 * directions, power to letters and letters to power, and the last tests cover older stored data
 * and changes in place.
 */
namespace Game.Tests.Numbers;

public class SuperNumberTests
{
    /// <summary>
    /// Goes through the normalising conversion, so the stored pair can differ from the arguments:
    /// N(1000, 0) becomes 1 at power 1.
    /// </summary>
    private static SuperNumber N(float value, int power) => SuperNumber.ConvertToSuperNumber(value, power);

    /// <summary>
    /// The power must match exactly, while the value is compared to three decimals to absorb float
    /// rounding.
    /// </summary>
    private static void AssertNumber(SuperNumber actual, float value, int power)
    {
        Assert.Equal(power, actual.NotationInt);
        Assert.Equal(value, actual.Value, 3);
    }

    /// <summary>
    /// 1e15 is 1000 to the fifth, the first power past T, so it reads "1aa". Negative, NaN and
    /// infinite input becomes zero.
    /// </summary>
    [Theory]
    [InlineData(1500d, 1.5f, 1, "1.5K")]
    [InlineData(999d, 999f, 0, "999")]
    [InlineData(12d, 12f, 0, "12")]
    [InlineData(1e15, 1f, 5, "1aa")]
    [InlineData(2.5e9, 2.5f, 3, "2.5B")]
    [InlineData(-40d, 0f, 0, "0")]
    [InlineData(double.NaN, 0f, 0, "0")]
    [InlineData(double.PositiveInfinity, 0f, 0, "0")]
    public void Converts_doubles_and_reads_with_suffix(double input, float value, int power, string line)
    {
        var n = SuperNumber.ConvertToSuperNumber(input);

        AssertNumber(n, value, power);
        Assert.Equal(line, n.ToLine("0.#"));
    }

    /// <summary>
    /// A value below 1 moves down a power, so 0.5 at power 1 becomes 500 at power 0, but 0.9999995
    /// is close enough to 1 to stay. Power stops at 0, so 5 at power -1 becomes 0.005.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 500f, 0)]
    [InlineData(0f, 3, 0f, 0)]
    [InlineData(1e6f, 0, 1f, 2)]
    [InlineData(0.9999995f, 1, 0.9999995f, 1)]
    [InlineData(0.999999f, 1, 999.999f, 0)]
    [InlineData(-3f, 2, 0f, 0)]
    [InlineData(float.NaN, 2, 0f, 0)]
    [InlineData(float.PositiveInfinity, 0, 0f, 0)]
    [InlineData(5f, -1, 0.005f, 0)]
    public void Normalises_every_new_number(float value, int power, float expectedValue, int expectedPower) =>
        AssertNumber(N(value, power), expectedValue, expectedPower);

    /// <summary>
    /// A much smaller operand leaves the larger one unchanged, as in 1T + 1. Differences below zero
    /// and division by zero give 0. A quotient is normalised again: 2 at power 5 divided by 4 is
    /// 0.5, stored as 500 at power 4.
    /// </summary>
    [Theory]
    [InlineData(5f, 0, '-', 7f, 0, 0f, 0)]
    [InlineData(1f, 0, '-', 1f, 4, 0f, 0)]
    [InlineData(1f, 4, '-', 1f, 0, 1f, 4)]
    [InlineData(1f, 4, '+', 1f, 0, 1f, 4)]
    [InlineData(1f, 0, '+', 1f, 4, 1f, 4)]
    [InlineData(1f, 3, '+', 1f, 0, 1f, 3)]
    [InlineData(1f, 1, '+', 1f, 0, 1.001f, 1)]
    [InlineData(999f, 0, '+', 2f, 0, 1.001f, 1)]
    [InlineData(1f, 1, '-', 1f, 0, 999f, 0)]
    [InlineData(2f, 5, '/', 4f, 0, 500f, 4)]
    [InlineData(4f, 0, '/', 2f, 5, 0f, 0)]
    [InlineData(2f, 3, '/', 4f, 0, 500f, 2)]
    [InlineData(3f, 0, '/', 0f, 0, 0f, 0)]
    [InlineData(3f, 6, '/', 0f, 0, 0f, 0)]
    [InlineData(2f, 1, '*', 3f, 2, 6f, 3)]
    [InlineData(500f, 0, '*', 4f, 0, 2f, 1)]
    public void Arithmetic_follows_the_gap_rules(float va, int pa, char op, float vb, int pb, float value, int power)
    {
        var a = N(va, pa);
        var b = N(vb, pb);
        var result = op switch
        {
            '+' => a + b,
            '-' => a - b,
            '*' => a * b,
            _ => a / b,
        };

        AssertNumber(result, value, power);
        // Operators must return a new number and leave the left operand as it was. The rows use
        // values that are already normalised, so the raw inputs can be compared here.
        AssertNumber(a, va, pa);
    }

    [Fact]
    public void Plain_operands_act_as_numbers_at_power_zero()
    {
        AssertNumber(N(1, 1) + 500, 1.5f, 1);
        AssertNumber(N(1, 1) - 0.5f, 999.5f, 0);
        AssertNumber(2000 - N(1, 1), 1f, 1);
        AssertNumber(N(3, 1) * 2.5, 7.5f, 1);
        AssertNumber(N(3, 1) * 1e6, 3f, 3);
        AssertNumber(6 / N(3, 0), 2f, 0);
        AssertNumber(N(3, 1) / 3f, 1f, 1);
    }

    /// <summary>
    /// Comparison follows the amount, not the bare value: 1 at power 5 beats 900 at power 2, and
    /// 1000 at power 0 equals 1 at power 1.
    /// </summary>
    [Theory]
    [InlineData(999f, 0, 1f, 3, -1)]
    [InlineData(1f, 1, 999f, 0, 1)]
    [InlineData(1f, 1, 1000f, 0, 0)]
    [InlineData(1f, 5, 900f, 2, 1)]
    [InlineData(3f, 0, 3f, 0, 0)]
    public void Compares_within_the_gap_and_by_power_beyond(float va, int pa, float vb, int pb, int order)
    {
        var a = N(va, pa);
        var b = N(vb, pb);

        Assert.Equal(order > 0, a > b);
        Assert.Equal(order < 0, a < b);
        Assert.Equal(order >= 0, a >= b);
        Assert.Equal(order <= 0, a <= b);
        Assert.Equal(order == 0, a == b);
        Assert.Equal(order != 0, a != b);
    }

    [Fact]
    public void Inequality_is_the_negation_of_equality_at_the_tolerance()
    {
        // 1e-5 is just far enough from zero to count as different, while 5e-6 still counts as
        // equal.
        var a = N(1e-5f, 0);
        var zero = new SuperNumber();

        Assert.False(a == zero);
        Assert.True(a != zero);
        Assert.True(N(5e-6f, 0) == zero);
        Assert.False(N(5e-6f, 0) != zero);
    }

    [Fact]
    public void A_missing_operand_counts_as_zero()
    {
        // The typed variable makes the calls below bind to the SuperNumber operators instead of a
        // plain null check.
        SuperNumber? missing = null;

        Assert.True(missing == new SuperNumber());
        Assert.True(N(0, 3) == missing);
        Assert.False(N(3, 0) == missing);
        Assert.True(N(3, 0) != missing);
        Assert.True(N(3, 0) > missing);
        AssertNumber(missing + N(5, 1), 5f, 1);
        AssertNumber(N(5, 1) - missing, 5f, 1);
        AssertNumber(missing * N(5, 1), 0f, 0);
        Assert.True(missing == 0);
        Assert.True(N(2, 0) != 0);
    }

    [Fact]
    public void Max_returns_the_first_largest_or_missing_for_none()
    {
        var first = N(4, 1);
        var second = N(4, 1);

        Assert.Null(SuperNumber.Max());
        // first and second are equal in value, so only a reference check can show that the earlier
        // one wins and that the null is skipped.
        Assert.Same(first, SuperNumber.Max(N(3, 1), first, second, null));
    }

    /// <summary>
    /// Two-letter suffixes start at 5 and count in 26s: "as" is 5 + 18 = 23 and "zz" is 5 + 675 =
    /// 680. Three letters run from 681 to 681 + 17575 = 18256.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "K")]
    [InlineData(2, "M")]
    [InlineData(3, "B")]
    [InlineData(4, "T")]
    [InlineData(5, "aa")]
    [InlineData(23, "as")]
    [InlineData(30, "az")]
    [InlineData(31, "ba")]
    [InlineData(680, "zz")]
    [InlineData(681, "aaa")]
    [InlineData(18256, "zzz")]
    public void Suffix_of_each_power(int power, string suffix)
    {
        Assert.Equal(suffix, SuperNumber.IntToLine(power));
        Assert.Equal("1" + suffix, N(1, power).ToLine("0.#"));
    }

    /// <summary>
    /// Case does not matter, unknown or missing text gives 0, and a suffix of four letters is held
    /// at 18256, the power of "zzz".
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("k", 1)]
    [InlineData("T", 4)]
    [InlineData("AA", 5)]
    [InlineData("as", 23)]
    [InlineData("aaa", 681)]
    [InlineData("x", 0)]
    [InlineData("abcd", 18256)]
    [InlineData("1a", 0)]
    [InlineData(null, 0)]
    public void Power_of_each_suffix(string? suffix, int power) => Assert.Equal(power, SuperNumber.ConvertToInt(suffix));

    [Fact]
    public void Suffix_and_power_are_inverse_over_the_letter_range()
    {
        for (var power = 5; power <= 18256; power++)
        {
            Assert.Equal(power, SuperNumber.ConvertToInt(SuperNumber.IntToLine(power)));
        }
    }

    [Fact]
    public void Label_suffix_follows_the_stored_power_when_rounding_carries()
    {
        // 999.96 rounds to 1000 in the text only. The suffix comes from the stored power 1, so the
        // label is "1000K" and not "1M".
        Assert.Equal("1000K", N(999.96f, 1).ToLine("0.#"));
        Assert.Equal("12.3aa", SuperNumber.ConvertToSuperNumber(12.34f, "aa").ToLine("0.#"));
    }

    [Fact]
    public void An_older_stored_notation_moves_into_the_power_on_first_read()
    {
        // The initializer sets the fields directly, as a loaded older save would, without
        // normalising.
        var n = new SuperNumber { Value = 2, Notation = Notation.B };

        // This read does the move, so it has to come before the check that Notation is empty.
        Assert.Equal(3, n.NotationInt);
        Assert.Equal(Notation.none, n.Notation);
        Assert.True(n == N(2, 3));
    }

    [Fact]
    public void Only_reset_changes_a_number_in_place()
    {
        var n = N(7, 2);
        var copy = n.Copy();

        n.Reset();

        AssertNumber(n, 0, 0);
        AssertNumber(copy, 7, 2);
        Assert.Equal(1000f, N(2, 2).ToFraction());
        Assert.Equal(0.5f, N(500, 1).ToFraction(), 4);
    }
}
