using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Newtonsoft.Json;

namespace Analytics.Desktop;

/// <summary>
/// What one network's SDK stand-in received, as JSON lines in its own file under the data folder's "Analytics":
/// the time, the network, the SDK call, the event name and every parameter with its type. The file is set aside
/// (one older generation kept) when it reaches the size limit. A failing write is logged once and never reaches
/// the caller.
/// </summary>
public sealed class AnalyticsEventLog
{
    public const string FolderName = "Analytics";
    public const string Extension = ".jsonl";

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly TimeProvider _time;
    private readonly long _maxBytes;
    private bool _failureLogged;

    public AnalyticsEventLog(string folder, string network, long maxBytes = 1 << 20, TimeProvider? time = null)
    {
        Network = network;
        FilePath = Path.Combine(folder, network.ToLowerInvariant() + Extension);
        _maxBytes = maxBytes;
        _time = time ?? TimeProvider.System;
    }

    public string Network { get; }

    public string FilePath { get; }

    /// <summary>The file that the last rotation set aside.</summary>
    public string PreviousFilePath => Path.ChangeExtension(FilePath, ".1" + Extension);

    /// <summary>False while the player does not share analytics data: events are dropped, other calls still recorded.</summary>
    public bool Collecting { get; private set; } = true;

    /// <summary>Records the SDK's data-collection call and follows it.</summary>
    public void SetCollecting(string call, bool enabled)
    {
        Collecting = enabled;
        Write(call, details: [new("collecting", enabled ? "true" : "false")]);
    }

    /// <summary>Records one SDK call: an event with its parameters, or a call such as "init" with its details.</summary>
    public void Write(string call, string? eventName = null, IEnumerable<KeyValuePair<string, object?>>? parameters = null,
        IEnumerable<KeyValuePair<string, string>>? details = null)
    {
        if (eventName is not null && !Collecting)
        {
            return;
        }

        string line;
        try
        {
            line = Format(call, eventName, parameters, details);
        }
        catch (Exception e)
        {
            ReportOnce(e);
            return;
        }

        try
        {
            Append(line);
        }
        catch (Exception e)
        {
            ReportOnce(e);
        }
    }

    /// <summary>The type name a parameter is recorded with.</summary>
    public static string TypeName(object? value) => value switch
    {
        null => "null",
        string => "string",
        bool => "bool",
        int => "int32",
        long => "int64",
        float => "float",
        double => "double",
        _ => value.GetType().Name,
    };

    private string Format(string call, string? eventName, IEnumerable<KeyValuePair<string, object?>>? parameters,
        IEnumerable<KeyValuePair<string, string>>? details)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            json.WriteStartObject();
            json.WritePropertyName("time");
            json.WriteValue(_time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WritePropertyName("network");
            json.WriteValue(Network);
            json.WritePropertyName("call");
            json.WriteValue(call);
            if (eventName is not null)
            {
                json.WritePropertyName("event");
                json.WriteValue(eventName);
            }

            if (parameters is not null)
            {
                json.WritePropertyName("parameters");
                json.WriteStartObject();
                foreach (var (key, value) in parameters)
                {
                    json.WritePropertyName(key);
                    json.WriteStartObject();
                    json.WritePropertyName("type");
                    json.WriteValue(TypeName(value));
                    json.WritePropertyName("value");
                    WriteValue(json, value);
                    json.WriteEndObject();
                }

                json.WriteEndObject();
            }

            if (details is not null)
            {
                foreach (var (key, value) in details)
                {
                    json.WritePropertyName(key);
                    json.WriteValue(value);
                }
            }

            json.WriteEndObject();
        }

        return text.ToString();
    }

    private static void WriteValue(JsonTextWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNull();
                break;
            case string or bool or int or long or float or double:
                json.WriteValue(value);
                break;
            default:
                json.WriteValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private void Append(string line)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var bytes = Utf8.GetBytes(line + "\n");
        var info = new FileInfo(FilePath);
        if (info.Exists && info.Length > 0 && info.Length + bytes.Length > _maxBytes)
        {
            File.Move(FilePath, PreviousFilePath, overwrite: true);
        }

        using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        stream.Write(bytes);
    }

    private void ReportOnce(Exception e)
    {
        if (_failureLogged)
        {
            return;
        }

        _failureLogged = true;
        Log.Warning($"AnalyticsEventLog: could not write {FilePath} ({e.Message}); {Network} events are not recorded");
    }
}
