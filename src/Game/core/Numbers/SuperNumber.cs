using System.Runtime.Serialization;
using Newtonsoft.Json;

/// <summary>
/// The idle economy's number: a single-precision mantissa times a power of 1000, read with a suffix (1.5K, 12.3aa).
/// Operators never change their operands and treat a missing (null) operand as zero; results are normalised so the
/// mantissa stays in [1, 1000) above power 0, and zero is always 0 at power 0.
/// </summary>
public sealed partial class SuperNumber
{
    /// <summary>Power to suffix for the short suffixes; its count is the first power that gets letters.</summary>
    public static readonly IReadOnlyDictionary<int, string> BaseNotations = new Dictionary<int, string>
    {
        [0] = "",
        [1] = "K",
        [2] = "M",
        [3] = "B",
        [4] = "T",
    };

    private const int CharA = 97;

    // Just under 1, so a mantissa that float rounding left at 0.9999999 is not pushed down a power.
    private const float LowerBound = 0.999999f;

    public float Value;

    public Notation Notation;

    private int _notationInt;

    public SuperNumber()
    {
    }

    private SuperNumber(float value, int power)
    {
        Value = value;
        _notationInt = power;
        CorrectNotation();
    }

    /// <summary>The power of 1000; an older stored <see cref="Notation"/> moves into it on first read.</summary>
    public int NotationInt
    {
        get => CorrectIntNotation();
        set => _notationInt = value;
    }

    public static SuperNumber ConvertToSuperNumber(double value)
    {
        var (reduced, power) = Reduce(value);
        return new SuperNumber(reduced, power);
    }

    /// <summary>An authored (value, suffix) pair such as (1.5, "K").</summary>
    public static SuperNumber ConvertToSuperNumber(float value, string notation) => new(value, ConvertToInt(notation));

    public static SuperNumber ConvertToSuperNumber(float value, int notation) => new(value, notation);

    public SuperNumber Copy() => new(Value, NotationInt);

    /// <summary>Sets the number to zero in place: the one operation that changes a number.</summary>
    public void Reset()
    {
        Value = 0;
        Notation = Notation.none;
        _notationInt = 0;
    }

    /// <summary>The first largest element, or null for an empty array.</summary>
    public static SuperNumber? Max(params SuperNumber?[]? numbers)
    {
        if (numbers is null || numbers.Length == 0)
        {
            return null;
        }

        var best = numbers[0];
        for (var i = 1; i < numbers.Length; i++)
        {
            if (numbers[i] > best)
            {
                best = numbers[i];
            }
        }

        return best;
    }

    public float ToFraction()
    {
        var power = NotationInt;
        return power switch
        {
            > 1 => 1000f,
            1 => Value / 1000f,
            _ => Value,
        };
    }

    public override bool Equals(object? obj) => obj is SuperNumber other && this == other;

    // Equality has a tolerance and spans powers near the mantissa bounds, which no finer hash can honour.
    public override int GetHashCode() => 0;

    public override string ToString() => ToLine("0.#");

    private int CorrectIntNotation()
    {
        if (Notation != Notation.none)
        {
            _notationInt = (int)Notation;
            Notation = Notation.none;
        }

        return _notationInt;
    }

    private void CorrectNotation()
    {
        var power = CorrectIntNotation();
        var value = Value;

        // NaN and infinities (a division by zero, an infinite double) would never leave the loops below.
        if (!float.IsFinite(value) || value <= 0)
        {
            Value = 0;
            _notationInt = 0;
            return;
        }

        // Powers below 0 are outside the number's range: fold them into the mantissa at power 0.
        for (; power < 0; power++)
        {
            value /= 1000f;
        }

        while (value >= 1000f)
        {
            value /= 1000f;
            power++;
        }

        while (value <= LowerBound && power != 0)
        {
            value *= 1000f;
            power--;
        }

        Value = value;
        _notationInt = value == 0 ? 0 : power;
    }

    private static (float Value, int Power) Reduce(double value)
    {
        if (!double.IsFinite(value))
        {
            return (0, 0);
        }

        var power = 0;
        while (value >= 1000)
        {
            value /= 1000;
            power++;
        }

        return ((float)value, power);
    }

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => CorrectNotation();
}
