/*
 * Does arithmetic and comparison on mantissa-and-power-of-1000 numbers. Addition, subtraction,
 * division and comparison read both operands, take a shortcut when the powers lie far apart, and
 * otherwise bring the mantissas to one power with Align. Multiplication needs no alignment and
 * adds the powers. Computed results pass through the private constructor, which carries the
 * mantissa back into range and turns a negative, NaN or infinite value into zero.
 */
using System.Collections.Immutable;

public sealed partial class SuperNumber
{
    // Beyond this many powers apart, the smaller operand is below single precision of the larger one.
    private const int AddGap = 3;

    // Comparisons look at the values only when the powers are at most this far apart.
    private const int CompareGap = 2;

    /// <summary>
    /// Absolute, and measured at the larger operand's power. From a mantissa of 128 up,
    /// neighbouring floats lie further apart than this, so equality there is exact.
    /// </summary>
    private const float EqualityTolerance = 1e-5f;

    // 1000^gap for the gaps that get aligned (all exact in single precision); a table, since Pow dominated an add.
    private static readonly ImmutableArray<float> AlignScales = [1f, 1e3f, 1e6f, 1e9f];

    public static SuperNumber operator +(SuperNumber? a, SuperNumber? b)
    {
        var (va, pa) = Read(a);
        var (vb, pb) = Read(b);
        if (Gap(pa, pb) > AddGap)
        {
            // A new object, so a later Reset of the sum leaves the operand alone.
            return pa > pb ? new SuperNumber(va, pa) : new SuperNumber(vb, pb);
        }

        var (x, y, power) = Align(va, pa, vb, pb);
        return new SuperNumber(x + y, power);
    }

    public static SuperNumber operator +(SuperNumber? a, float b) => a + FromPlain(b);

    public static SuperNumber operator +(SuperNumber? a, int b) => a + FromPlain(b);

    /// <summary>
    /// Never goes below zero: 1.5K - 2M aligns to 0.0015 - 2, which the constructor turns into 0.
    /// 2K - 500 aligns to 2 - 0.5 and gives 1.5K.
    /// </summary>
    public static SuperNumber operator -(SuperNumber? a, SuperNumber? b)
    {
        var (va, pa) = Read(a);
        var (vb, pb) = Read(b);
        if (Gap(pa, pb) > AddGap)
        {
            return pa > pb ? new SuperNumber(va, pa) : new SuperNumber();
        }

        var (x, y, power) = Align(va, pa, vb, pb);
        return new SuperNumber(x - y, power);
    }

    public static SuperNumber operator -(SuperNumber? a, float b) => a - FromPlain(b);

    public static SuperNumber operator -(SuperNumber? a, int b) => a - FromPlain(b);

    public static SuperNumber operator -(float a, SuperNumber? b) => FromPlain(a) - b;

    public static SuperNumber operator -(int a, SuperNumber? b) => FromPlain(a) - b;

    public static SuperNumber operator *(SuperNumber? a, SuperNumber? b)
    {
        var (va, pa) = Read(a);
        var (vb, pb) = Read(b);
        // The product may reach almost 1,000,000 before the constructor carries it: 500K * 4M is
        // 2000 at power 3, stored as 2 at power 4.
        return new SuperNumber(va * vb, ClampPower((long)pa + pb));
    }

    public static SuperNumber operator *(SuperNumber? a, float b) => a * FromPlain(b);

    public static SuperNumber operator *(SuperNumber? a, int b) => a * FromPlain(b);

    /// <summary>
    /// Reduced while still a double, so 1e40 becomes 10 at power 13; as a float it would be
    /// infinite and end up zero.
    /// </summary>
    public static SuperNumber operator *(SuperNumber? a, double b) => a * ConvertToSuperNumber(b);

    public static SuperNumber operator /(SuperNumber? a, SuperNumber? b)
    {
        var (va, pa) = Read(a);
        var (vb, pb) = Read(b);
        if (Gap(pa, pb) > AddGap)
        {
            return pa > pb ? new SuperNumber(va / vb, pa - pb) : new SuperNumber();
        }

        var (x, y, _) = Align(va, pa, vb, pb);
        // The shared power cancels out: 6K / 2 aligns to 6 / 0.002 = 3000, which becomes 3K. A
        // zero divisor gives infinity or NaN, hence zero.
        return new SuperNumber(x / y, 0);
    }

    public static SuperNumber operator /(SuperNumber? a, float b) => a / FromPlain(b);

    public static SuperNumber operator /(SuperNumber? a, int b) => a / FromPlain(b);

    public static SuperNumber operator /(int a, SuperNumber? b) => FromPlain(a) / b;

    public static SuperNumber operator /(float a, SuperNumber? b) => FromPlain(a) / b;

    public static bool operator >(SuperNumber? a, SuperNumber? b)
    {
        var (x, y) = GetCompareFloatPair(a, b);
        return x > y;
    }

    public static bool operator <(SuperNumber? a, SuperNumber? b)
    {
        var (x, y) = GetCompareFloatPair(a, b);
        return x < y;
    }

    public static bool operator >=(SuperNumber? a, SuperNumber? b)
    {
        var (x, y) = GetCompareFloatPair(a, b);
        return x >= y;
    }

    public static bool operator <=(SuperNumber? a, SuperNumber? b)
    {
        var (x, y) = GetCompareFloatPair(a, b);
        return x <= y;
    }

    /// <summary>
    /// Null equals a zero number here, so test for a missing object with "is null".
    /// </summary>
    public static bool operator ==(SuperNumber? a, SuperNumber? b)
    {
        var (x, y) = GetCompareFloatPair(a, b);
        return MathF.Abs(x - y) < EqualityTolerance;
    }

    // The negation of ==, so a difference of exactly the tolerance is unequal rather than neither.
    public static bool operator !=(SuperNumber? a, SuperNumber? b) => !(a == b);

    public static bool operator ==(SuperNumber? a, int b) => a == FromPlain(b);

    public static bool operator !=(SuperNumber? a, int b) => !(a == b);

    private static (float X, float Y) GetCompareFloatPair(SuperNumber? a, SuperNumber? b)
    {
        var (va, pa) = Read(a);
        var (vb, pb) = Read(b);
        if (Gap(pa, pb) > CompareGap)
        {
            return pa > pb ? (1f, 0f) : (0f, 1f);
        }

        var (x, y, _) = Align(va, pa, vb, pb);
        return (x, y);
    }

    /// <summary>Both values expressed at the larger of the two powers.</summary>
    private static (float X, float Y, int Power) Align(float va, int pa, float vb, int pb)
    {
        if (pa == pb)
        {
            return (va, vb, pa);
        }

        var gap = Gap(pa, pb);
        // Callers return early above a gap of 3, so the table covers them; raising AddGap needs a
        // longer table to avoid Pow.
        var scale = gap < AlignScales.Length ? AlignScales[(int)gap] : MathF.Pow(1000f, gap);
        return pa > pb ? (va, vb / scale, pa) : (va / scale, vb, pb);
    }

    /// <summary>
    /// Goes through NotationInt so that a power still held in Notation is counted.
    /// </summary>
    private static (float Value, int Power) Read(SuperNumber? n) => n is null ? (0f, 0) : (n.Value, n.NotationInt);

    /// <summary>
    /// 1500 becomes 1.5 at power 1; a negative value becomes zero, so adding -5 changes nothing.
    /// </summary>
    private static SuperNumber FromPlain(float value) => new(value, 0);

    private static long Gap(int pa, int pb) => Math.Abs((long)pa - pb);

    /// <summary>
    /// Clamped before the cast, which could otherwise wrap a huge sum to a negative power.
    /// </summary>
    private static int ClampPower(long power) => (int)Math.Clamp(power, 0, int.MaxValue);
}
