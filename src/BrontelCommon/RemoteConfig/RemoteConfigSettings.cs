using Engine;
using Engine.Content;

namespace BrontelCommon.RemoteConfig;

/// <summary>
/// Where the remote configuration comes from. An empty URL means offline: the authored defaults and the values
/// cached by earlier sessions serve.
/// </summary>
public sealed class RemoteConfigSettings : Asset
{
    public const string UrlVariable = "TIMBER_REMOTE_CONFIG_URL";

    [SerializeField]
    private string _url = "";

    [SerializeField]
    private float _timeoutSeconds = 10f;

    [SerializeField]
    private string _activeFileName = "remote_config.json";

    /// <summary>The URL of a JSON object of keys to text values, fetched with GET; the environment variable wins.</summary>
    public string Url
    {
        get => Environment.GetEnvironmentVariable(UrlVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : _url;
        set => _url = value ?? "";
    }

    public TimeSpan Timeout
    {
        get => TimeSpan.FromSeconds(_timeoutSeconds > 0 ? _timeoutSeconds : 10f);
        set => _timeoutSeconds = (float)value.TotalSeconds;
    }

    /// <summary>The file in the data folder that keeps the active values between sessions.</summary>
    public string ActiveFileName
    {
        get => _activeFileName;
        set => _activeFileName = value;
    }
}
