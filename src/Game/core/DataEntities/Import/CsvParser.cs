using System.Text;
using Engine.Diagnostics;

namespace DataEntities.Import;

/// <summary>
/// Reads spreadsheet CSV lines: values separated by commas, a value in double quotes may hold commas, two double
/// quotes stand for one. Every line ends with one extra empty value (the text after the last value), which the
/// types row leaves without a type, so that column is skipped.
/// </summary>
public static class CsvParser
{
    public static List<List<string>> ParseLines(IReadOnlyList<string> lines)
    {
        var rows = new List<List<string>>(lines.Count);
        if (lines.Count == 0)
        {
            Log.Warning("No lines to parse!");
            return rows;
        }

        foreach (var line in lines)
        {
            rows.Add(ParseLine(line, new List<string>(rows.Count > 0 ? rows[0].Count : 4)));
        }

        return rows;
    }

    /// <summary>Fills the list with the line's values; a malformed line logs and keeps what was read before the fault.</summary>
    public static List<string> ParseLine(string line, List<string> values)
    {
        values.Clear();
        var position = 0;
        try
        {
            while (true)
            {
                while (position < line.Length && char.IsWhiteSpace(line[position]) && line[position] != ',')
                {
                    position++;
                }

                values.Add(ReadValue(line, ref position));
                if (position >= line.Length)
                {
                    break;
                }

                if (line[position] != ',')
                {
                    throw new FormatException($"a comma was expected at position {position} of \"{line}\"");
                }

                position++;
            }

            values.Add(string.Empty);
        }
        catch (FormatException e)
        {
            Log.Error("CSV file parsing exception: " + e.Message);
        }

        return values;
    }

    private static string ReadValue(string line, ref int position)
    {
        if (position < line.Length && line[position] == '"')
        {
            var text = new StringBuilder();
            position++;
            while (true)
            {
                if (position >= line.Length)
                {
                    throw new FormatException($"a quoted value is not closed in \"{line}\"");
                }

                if (line[position] == '"')
                {
                    if (position + 1 < line.Length && line[position + 1] == '"')
                    {
                        text.Append('"');
                        position += 2;
                        continue;
                    }

                    position++;
                    break;
                }

                text.Append(line[position++]);
            }

            while (position < line.Length && line[position] != ',' && char.IsWhiteSpace(line[position]))
            {
                position++;
            }

            return text.ToString();
        }

        var start = position;
        while (position < line.Length && line[position] != ',')
        {
            position++;
        }

        return line[start..position].Replace("\"\"", "\"", StringComparison.Ordinal);
    }
}
