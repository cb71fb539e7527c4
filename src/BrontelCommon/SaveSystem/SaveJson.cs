using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace BrontelCommon.SaveSystem;

/// <summary>The save file format: indented JSON with a type name on every object, list and dictionary.</summary>
internal static class SaveJson
{
    private static readonly SaveContractResolver Resolver = new();

    // Writing needs no binder checks: only our own objects are ever written.
    private static readonly JsonSerializer Writer = JsonSerializer.Create(CreateSettings(new DefaultSerializationBinder()));

    public static JsonSerializerSettings CreateSettings(ISerializationBinder binder) => new()
    {
        TypeNameHandling = TypeNameHandling.All,
        TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
        SerializationBinder = binder,
        ContractResolver = Resolver,
        Culture = CultureInfo.InvariantCulture,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
        DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
        DateParseHandling = DateParseHandling.DateTime,
        FloatParseHandling = FloatParseHandling.Double,
        NullValueHandling = NullValueHandling.Include,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        MaxDepth = 64,
    };

    public static string Serialize(object value)
    {
        var text = new StringBuilder(256);
        using (var writer = new StringWriter(text, CultureInfo.InvariantCulture) { NewLine = "\n" })
        using (var json = new SaveJsonWriter(writer) { Formatting = Formatting.Indented, Indentation = 2, IndentChar = ' ' })
        {
            Writer.Serialize(json, value);
        }

        return text.ToString();
    }

    /// <summary>Merges the file's members onto the live object; nested "$type" names go through the binder.</summary>
    public static void Populate(JsonSerializer reader, string json, object target)
    {
        using var text = new StringReader(json);
        using var jsonReader = new JsonTextReader(text) { MaxDepth = 64 };
        reader.Populate(jsonReader, target);

        // Trailing content after the root object means the file is not what we wrote.
        if (jsonReader.Read() && jsonReader.TokenType != JsonToken.Comment)
        {
            throw new JsonSerializationException($"Unexpected content after the root object at line {jsonReader.LineNumber}");
        }
    }

    // Newtonsoft writes doubles from 1e15 up to 1e17 positionally ("1000000000000000.0"); the format writes every
    // float and double in its shortest round-trip form, "1E+15", as it does below and above that range.
    private sealed class SaveJsonWriter(TextWriter writer) : JsonTextWriter(writer)
    {
        public override void WriteValue(double value)
        {
            if (!double.IsFinite(value))
            {
                base.WriteValue(value);
                return;
            }

            var text = value.ToString("R", CultureInfo.InvariantCulture);
            if (Math.Abs(value) >= 1e15 && text.AsSpan().IndexOfAny('E', 'e') < 0)
            {
                text = Scientific(text);
            }

            WriteRawValue(text.AsSpan().IndexOfAny('.', 'E', 'e') < 0 ? text + ".0" : text);
        }

        // "15000000000000000" -> "1.5E+16": the same digits, one before the point.
        private static string Scientific(string positional)
        {
            var sign = positional.StartsWith('-') ? "-" : "";
            var unsigned = positional.TrimStart('-');
            var point = unsigned.IndexOf('.', StringComparison.Ordinal);
            var whole = point < 0 ? unsigned : unsigned[..point];
            var digits = (whole + (point < 0 ? "" : unsigned[(point + 1)..])).TrimEnd('0');
            var mantissa = digits.Length > 1 ? $"{digits[0]}.{digits[1..]}" : digits;
            return string.Create(CultureInfo.InvariantCulture, $"{sign}{mantissa}E+{whole.Length - 1:00}");
        }

        public override void WriteValue(double? value)
        {
            if (value is { } number)
            {
                WriteValue(number);
            }
            else
            {
                base.WriteValue(value);
            }
        }
    }
}
