using System.Globalization;

namespace DataEntities.Import;

/// <summary>Name helpers of the spreadsheet import.</summary>
public static class StringExtensions
{
    /// <summary>The first character lower-cased (invariant); a missing, empty or one-character text as it is.</summary>
    public static string? ToCamelCase(this string? text) =>
        text is null || text.Length < 2 ? text : char.ToLowerInvariant(text[0]) + text[1..];

    /// <summary>The first character upper-cased; shorter than two characters: all of it upper-cased.</summary>
    public static string? Capitalize(this string? text) =>
        text is null ? null : text.Length < 2 ? text.ToUpperInvariant() : char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>"x[3]" gives "x" and 3; a text without both brackets is returned as it is, with -1.</summary>
    public static string RemoveArrayIndex(this string text, out int index)
    {
        index = -1;
        var open = text.IndexOf('[', StringComparison.Ordinal);
        var close = text.IndexOf(']', StringComparison.Ordinal);
        if (open < 0 || close < open)
        {
            return text;
        }

        if (int.TryParse(text.AsSpan(open + 1, close - open - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var i))
        {
            index = i;
        }

        return text[..open];
    }

    public static bool IsNullOrWhitespace(this string? text) => string.IsNullOrWhiteSpace(text);
}
