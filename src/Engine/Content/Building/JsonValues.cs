using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Content.Building;

/// <summary>Small readers of authored JSON values shared by the parser and the member reader.</summary>
internal static class JsonValues
{
    public static string Describe(JToken token)
    {
        var text = token.ToString(Formatting.None);
        return text.Length <= 60 ? text : text[..57] + "...";
    }

    /// <summary>Reads an array of exactly <paramref name="count"/> finite numbers, or null when the token is not one.</summary>
    public static float[]? Floats(JToken token, int count)
    {
        if (token is not JArray array || array.Count != count)
        {
            return null;
        }

        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (array[i].Type is not (JTokenType.Integer or JTokenType.Float))
            {
                return null;
            }

            values[i] = array[i].Value<float>();
            if (!float.IsFinite(values[i]))
            {
                return null;
            }
        }

        return values;
    }

    public static Vector3? Vector3(JToken token) =>
        Floats(token, 3) is { } f ? new Vector3(f[0], f[1], f[2]) : null;

    public static string Join(string path, string member) => path.Length == 0 ? member : $"{path}.{member}";

    public static string Index(string path, int index) => $"{path}[{index}]";
}
