/*
 * Fills the store from its JSON file while the constructor runs, so it takes no lock and leaves
 * IsDirty false. Load reads the text, Parse demands a single object, and ValueOf turns each entry
 * into the int, float or string that Get later matches by type. One unsuitable entry is skipped,
 * while text that does not parse is set aside whole.
 */
using System.Globalization;
using Engine.Diagnostics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Platform;

public sealed partial class PreferenceStore
{
    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                // A missing file is the normal first start, so nothing is logged.
                return;
            }

            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"Preferences could not be read from {FilePath}; starting with none");
            return;
        }

        JObject root;
        try
        {
            root = Parse(text);
        }
        catch (JsonException e)
        {
            SetAside(e.Message);
            return;
        }

        foreach (var (key, token) in root)
        {
            // A skipped entry stays in the file until the next Save that has changes, which writes
            // only what _values holds.
            if (ValueOf(token) is { } value)
            {
                _values[key] = value;
            }
            else
            {
                Log.Warning($"Preferences in {FilePath}: ignored '{key}', which holds a {token?.Type} instead of a number or text");
            }
        }
    }

    private static JObject Parse(string text)
    {
        // Dates stay text: a string preference that looks like a date must come back exactly as it was written.
        using var reader = new JsonTextReader(new StringReader(text))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            MaxDepth = 16,
        };
        var token = JToken.ReadFrom(reader);
        // Reads once past the object: a trailing comment passes, but a second value, as in "{}
        // {}", makes the whole file unreadable.
        if (reader.Read() && reader.TokenType != JsonToken.Comment)
        {
            throw new JsonReaderException("Unexpected content after the preferences object");
        }

        return token as JObject ?? throw new JsonReaderException($"Expected an object of preferences, found {token.Type}");
    }

    /// <summary>
    /// The stored type follows the JSON token: 1 becomes an int, 1.0 a float. A whole number
    /// outside the int range, such as 3000000000, gives null instead of wrapping round.
    /// </summary>
    private static object? ValueOf(JToken? token) => token?.Type switch
    {
        JTokenType.Integer when token is JValue { Value: long l } && l is >= int.MinValue and <= int.MaxValue => (int)l,
        JTokenType.Float => (float)token.Value<double>(),
        JTokenType.String => token.Value<string>()!,
        _ => null,
    };

    // A broken file is kept for inspection under a new name and the game goes on with empty preferences.
    private void SetAside(string reason)
    {
        if (UnreadableFile.SetAside(FilePath) is { } target)
        {
            Log.Error($"Preferences file {FilePath} is unreadable ({reason}); kept as {target}, starting with none");
        }
        else
        {
            Log.Error($"Preferences file {FilePath} is unreadable ({reason}) and could not be set aside");
        }
    }
}
