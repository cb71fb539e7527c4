using System.Collections.Concurrent;
using System.Numerics;
using Newtonsoft.Json;

namespace Engine.Rendering;

/// <summary>
/// A GPU shader by name: content/shaders/&lt;name&gt;.vs and .fs, GLSL 330 without the version line. The backend
/// compiles one variant per set of enabled keywords the source tests with #ifdef; a shader that fails to compile
/// is reported once and drawn with the backend's built-in one. Global values and keywords set here reach every
/// material (a material's own value of the same name wins).
/// </summary>
[JsonConverter(typeof(ShaderNameConverter))]
public sealed class Shader
{
    private static readonly ConcurrentDictionary<string, Shader> Known = new(StringComparer.Ordinal);

    private Shader(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The shader of that name (the same instance for the same name).</summary>
    public static Shader Find(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name.Contains('/') || name.Contains('\\') || name.Contains(".."))
        {
            throw new ArgumentException($"'{name}' is not a shader name", nameof(name));
        }

        return Known.GetOrAdd(name, static n => new Shader(n));
    }

    public static int PropertyToID(string name) => ShaderProperty.ToId(name);

    /// <summary>The values every material sees, this run.</summary>
    public static ShaderValues Globals => Runtime.Current.GetService(static _ => new ShaderValues());

    public static void SetGlobalFloat(int id, float value) => Globals.SetFloat(id, value);

    public static void SetGlobalInt(int id, int value) => Globals.SetInt(id, value);

    public static void SetGlobalColor(int id, Color value) => Globals.SetColor(id, value);

    public static void SetGlobalVector(int id, Vector4 value) => Globals.SetVector(id, value);

    public static void SetGlobalTexture(int id, Texture? value) => Globals.SetTexture(id, value);

    public static float GetGlobalFloat(int id) => Globals.GetFloat(id);

    public static int GetGlobalInt(int id) => Globals.GetInt(id);

    public static Color GetGlobalColor(int id) => Globals.GetColor(id);

    public static Vector4 GetGlobalVector(int id) => Globals.GetVector(id);

    public static Texture? GetGlobalTexture(int id) => Globals.GetTexture(id);

    public static void EnableKeyword(string keyword) => Globals.EnableKeyword(keyword);

    public static void DisableKeyword(string keyword) => Globals.DisableKeyword(keyword);

    public static bool IsKeywordEnabled(string keyword) => Globals.IsKeywordEnabled(keyword);

    public override string ToString() => Name;

    private sealed class ShaderNameConverter : JsonConverter<Shader>
    {
        public override Shader? ReadJson(JsonReader reader, Type objectType, Shader? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            reader.TokenType == JsonToken.Null ? null
            : reader.Value is string name ? Find(name)
            : throw new JsonSerializationException("A shader is given by its name");

        public override void WriteJson(JsonWriter writer, Shader? value, JsonSerializer serializer) => writer.WriteValue(value?.Name);
    }
}
