namespace DataEntities.Import;

/// <summary>The column parsers of a table, from its types row and its names row.</summary>
public static class DataEntityFieldParser
{
    public static FieldParserEntry[] BuildFieldParsers(IReadOnlyList<string> types, IReadOnlyList<string> names)
    {
        var count = Math.Min(types.Count, names.Count);
        var parsers = new FieldParserEntry[count];
        for (var i = 0; i < count; i++)
        {
            parsers[i] = new FieldParserEntry(types[i], names[i]);
        }

        return parsers;
    }
}
