using System.Globalization;

namespace DataEntities.Import;

/// <summary>One column of a table: its field name and the parser of its type; a column of another type has none.</summary>
public sealed class FieldParserEntry
{
    private readonly Func<string, object?>? _parser;

    public FieldParserEntry(string typeName, string fieldName)
    {
        TypeName = typeName;
        FieldName = fieldName;
        _parser = ParserFor(typeName.Trim());
    }

    public string TypeName { get; }

    public string FieldName { get; }

    public bool HasParser => _parser is not null;

    /// <summary>The cell's value, or null for a blank cell, an unparsable one or a column without a parser.</summary>
    public object? Parse(string? text) => _parser is null || text.IsNullOrWhitespace() ? null : _parser(text!);

    /// <summary>Sets the member the column names on the row; a cell without a value leaves it as it is.</summary>
    private static Func<string, object?>? ParserFor(string typeName) => typeName switch
    {
        "bool" => static text => text.ToLowerInvariant() == "true",
        "float" => static text => float.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v : null,
        "int" => static text => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null,
        "string" => static text => text,
        _ => null,
    };

    public void ParseAndInitialize(object row, string? text)
    {
        if (Parse(text) is { } value)
        {
            RowFiller.SetMember(row, FieldName.Trim(), value);
        }
    }
}
