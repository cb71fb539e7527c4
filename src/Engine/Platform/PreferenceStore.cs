using System.Globalization;
using Engine.Diagnostics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Platform;

/// <summary>
/// Integer, float and string values by key, kept in one JSON file. A key holds one value of one type; reading it
/// as another type gives the default. Writes replace the file atomically; an unreadable file is set aside.
/// </summary>
public sealed partial class PreferenceStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public PreferenceStore(string filePath)
    {
        FilePath = System.IO.Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>True while changes have not been written.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string? value) => Set(key, value ?? "");

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            IsDirty |= _values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            IsDirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>Writes pending changes; false (with a log line) when the file could not be written.</summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (!IsDirty)
            {
                return true;
            }

            try
            {
                AtomicFile.WriteAllText(FilePath, Serialize());
                IsDirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Exception(e, $"Preferences could not be written to {FilePath}");
                return false;
            }
        }
    }

    private T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value))
            {
                return;
            }

            _values[key] = value;
            IsDirty = true;
        }
    }

    private string Serialize()
    {
        var root = new JObject();
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JValue(i),

                // The shortest text that reads back as the same float, so 0.1 is stored as 0.1.
                float f => new JValue(double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)),
                _ => new JValue((string)value),
            };
        }

        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        using var json = new JsonTextWriter(writer) { Formatting = Formatting.Indented, FloatFormatHandling = FloatFormatHandling.Symbol };
        root.WriteTo(json);
        json.Flush();
        return writer.ToString();
    }
}
