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
        using (var json = new JsonTextWriter(writer) { Formatting = Formatting.Indented, Indentation = 2, IndentChar = ' ' })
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
}
