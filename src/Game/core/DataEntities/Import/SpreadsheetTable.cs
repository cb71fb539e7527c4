namespace DataEntities.Import;

/// <summary>
/// Reads a table from its spreadsheet's CSV text: the field names, then the type names, then one row per line.
/// Lines may end with CRLF or LF; empty lines (a trailing line break among them) make no row.
/// </summary>
public static class SpreadsheetTable
{
    /// <summary>The rows of the text; false with the reason when it has no header rows or a row cannot be filled.</summary>
    public static bool TryRead<TRow>(string? text, out TRow[] rows, out string error)
        where TRow : class
    {
        rows = [];
        var lines = (text ?? string.Empty).Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n')
            .Where(line => !line.IsNullOrWhitespace()).ToList();
        if (lines.Count < 2)
        {
            error = "the text has no field names and type names rows";
            return false;
        }

        var parsed = CsvParser.ParseLines(lines);
        var parsers = DataEntityFieldParser.BuildFieldParsers(parsed[1], parsed[0]);
        var read = new TRow[parsed.Count - 2];
        try
        {
            for (var i = 2; i < parsed.Count; i++)
            {
                read[i - 2] = RowFiller.Create<TRow>(parsed[i], i, parsers);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or MemberAccessException or ArgumentException)
        {
            error = e.Message;
            return false;
        }

        rows = read;
        error = string.Empty;
        return true;
    }
}
