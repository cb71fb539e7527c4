using System.Collections.Immutable;
using System.Globalization;

namespace BrontelCommon.RemoteConfig;

/// <summary>Reads a remote value's text as a field type, the way the remote service types its values.</summary>
internal static class RemoteValueText
{
    private static readonly ImmutableArray<string> TrueWords = ["true", "1", "t", "yes", "y", "on"];
    private static readonly ImmutableArray<string> FalseWords = ["false", "0", "f", "no", "n", "off", ""];

    /// <summary>The value, or null when the type is not supported or the text is not of that type.</summary>
    public static object? Convert(string text, Type type)
    {
        var trimmed = text.Trim();
        if (type == typeof(string))
        {
            return text;
        }

        if (type == typeof(bool))
        {
            return ReadBool(trimmed);
        }

        if (type == typeof(int))
        {
            return ReadInteger(trimmed) is { } whole && whole is >= int.MinValue and <= int.MaxValue ? (int)whole : null;
        }

        if (type == typeof(long))
        {
            return ReadInteger(trimmed);
        }

        if (type == typeof(float))
        {
            return ReadDouble(trimmed) is { } d && Math.Abs(d) <= float.MaxValue ? (float)d : null;
        }

        if (type == typeof(double))
        {
            return ReadDouble(trimmed);
        }

        return null;
    }

    private static object? ReadBool(string text)
    {
        if (TrueWords.Contains(text, StringComparer.OrdinalIgnoreCase))
        {
            return true;
        }

        return FalseWords.Contains(text, StringComparer.OrdinalIgnoreCase) ? false : null;
    }

    // "3" and "3.0" are both the integer 3; "3.5" is not an integer.
    private static long? ReadInteger(string text)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
        {
            return whole;
        }

        return ReadDouble(text) is { } d && d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue ? (long)d : null;
    }

    private static double? ReadDouble(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : null;
}
