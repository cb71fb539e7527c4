using System.Collections.Concurrent;
using System.Numerics;

namespace Engine.Rendering;

public enum ShaderValueKind
{
    Float,
    Int,
    Color,
    Vector,
    Texture,
}

/// <summary>One value of a property table: a number, a colour or vector (four floats), or a texture.</summary>
public readonly record struct ShaderValue(ShaderValueKind Kind, Vector4 Vector, Texture? Texture = null)
{
    public float Float => Vector.X;

    public int Int => (int)Vector.X;

    public Color Color => new(Vector.X, Vector.Y, Vector.Z, Vector.W);
}

/// <summary>Property names as small numbers, resolved once per run; the same name always gives the same id.</summary>
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = [];
    private static readonly Lock Gate = new();

    public static int ToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return Ids.GetOrAdd(name, static n =>
        {
            lock (Gate)
            {
                Names.Add(n);
                return Names.Count - 1;
            }
        });
    }

    public static string NameOf(int id)
    {
        lock (Gate)
        {
            return Names[id];
        }
    }
}

/// <summary>
/// A table of shader values by property id, and a set of enabled keywords (shader variants). Materials own one;
/// the global values every material sees are another.
/// </summary>
public sealed class ShaderValues
{
    private readonly Dictionary<int, ShaderValue> _values = [];
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    /// <summary>Grows with every change.</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<int, ShaderValue> Values => _values;

    /// <summary>Walks the values with a struct enumerator: a renderer reads them every draw without allocating.</summary>
    public Dictionary<int, ShaderValue>.Enumerator GetEnumerator() => _values.GetEnumerator();

    public IReadOnlySet<string> Keywords => _keywords;

    public void CopyFrom(ShaderValues other)
    {
        _values.Clear();
        foreach (var (id, value) in other._values)
        {
            _values[id] = value;
        }

        _keywords.Clear();
        _keywords.UnionWith(other._keywords);
        Version++;
    }

    public void Set(int id, ShaderValue value)
    {
        _values[id] = value;
        Version++;
    }

    public bool Has(int id) => _values.ContainsKey(id);

    public bool TryGet(int id, out ShaderValue value) => _values.TryGetValue(id, out value);

    public void SetFloat(int id, float v) => Set(id, new ShaderValue(ShaderValueKind.Float, new Vector4(v, 0, 0, 0)));

    public void SetInt(int id, int v) => Set(id, new ShaderValue(ShaderValueKind.Int, new Vector4(v, 0, 0, 0)));

    public void SetColor(int id, Color c) => Set(id, new ShaderValue(ShaderValueKind.Color, new Vector4(c.R, c.G, c.B, c.A)));

    public void SetVector(int id, Vector4 v) => Set(id, new ShaderValue(ShaderValueKind.Vector, v));

    public void SetTexture(int id, Texture? t) => Set(id, new ShaderValue(ShaderValueKind.Texture, default, t));

    /// <summary>A number as set (an int reads as a float too); 0 when unset.</summary>
    public float GetFloat(int id) => _values.TryGetValue(id, out var v) ? v.Float : 0f;

    public int GetInt(int id) => _values.TryGetValue(id, out var v) ? v.Int : 0;

    public Color GetColor(int id) => _values.TryGetValue(id, out var v) ? v.Color : Color.Clear;

    public Vector4 GetVector(int id) => _values.TryGetValue(id, out var v) ? v.Vector : default;

    public Texture? GetTexture(int id) => _values.TryGetValue(id, out var v) ? v.Texture : null;

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public void SetKeyword(string keyword, bool enabled)
    {
        if (enabled)
        {
            EnableKeyword(keyword);
        }
        else
        {
            DisableKeyword(keyword);
        }
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);
}
