using System.Globalization;

public sealed partial class SuperNumber
{
    private const int Letters = 26;
    private const int TwoLetterCount = Letters * Letters;

    // ConvertToInt answers the power of "zzz" for texts longer than three letters.
    private const int LastLetterPower = 18256;

    /// <summary>The label text: the mantissa in the given format (current culture) and the power's suffix.</summary>
    public string ToLine(string format)
    {
        var power = NotationInt;
        var suffix = power < BaseNotations.Count ? BaseNotations[power] : null;
        Span<char> buffer = stackalloc char[64];

        // The last three places stay free for a letter suffix.
        if (!Value.TryFormat(buffer[..^3], out var written, format, CultureInfo.CurrentCulture))
        {
            return Value.ToString(format, CultureInfo.CurrentCulture) + (suffix ?? IntToLine(power));
        }

        if (suffix is not null)
        {
            return string.Concat(buffer[..written], suffix);
        }

        // Letter suffixes go straight into the buffer, so a label costs one string.
        var letters = WriteLetters(power, buffer[written..]);
        return new string(buffer[..(written + letters)]);
    }

    /// <summary>The letter suffix of a power of 5 or more: "aa" for 5, "az" for 30, "aaa" for 681.</summary>
    public static string IntToLine(int notation)
    {
        if (notation < BaseNotations.Count)
        {
            return BaseNotations.TryGetValue(notation, out var text) ? text : "";
        }

        Span<char> buffer = stackalloc char[3];
        var count = WriteLetters(notation, buffer);
        return new string(buffer[..count]);
    }

    /// <summary>The power a suffix names; case does not matter, and a text that names none gives 0.</summary>
    public static int ConvertToInt(string? notation)
    {
        var upper = (notation ?? "").ToUpperInvariant();
        foreach (var (power, suffix) in BaseNotations)
        {
            if (suffix == upper)
            {
                return power;
            }
        }

        var text = upper.ToLowerInvariant();
        foreach (var c in text)
        {
            // Digits or signs in authored content would otherwise give negative powers.
            if (c is < 'a' or > 'z')
            {
                return 0;
            }
        }

        return text.Length switch
        {
            1 => 0,
            2 => BaseNotations.Count + Letters * Code(text[0]) + Code(text[1]),
            3 => BaseNotations.Count + TwoLetterCount + TwoLetterCount * Code(text[0]) + Letters * Code(text[1]) + Code(text[2]),
            _ => LastLetterPower,
        };
    }

    private static int Code(char c) => c - CharA;

    private static int WriteLetters(int power, Span<char> target)
    {
        var m = power - BaseNotations.Count;
        if (m < TwoLetterCount)
        {
            target[0] = (char)(CharA + m / Letters);
            target[1] = (char)(CharA + m % Letters);
            return 2;
        }

        target[0] = (char)(CharA + m / TwoLetterCount - 1);
        target[1] = (char)(CharA + m / Letters % Letters);
        target[2] = (char)(CharA + m % Letters);
        return 3;
    }
}
