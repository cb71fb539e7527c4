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
    private string url = "";

    [SerializeField]
    private float timeoutSeconds = 10f;

    [SerializeField]
    private string activeFileName = "remote_config.json";

    /// <summary>The URL of a JSON object of keys to text values, fetched with GET; the environment variable wins.</summary>
    public string Url
    {
        get => Environment.GetEnvironmentVariable(UrlVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : url;
        set => url = value ?? "";
    }

    public TimeSpan Timeout
    {
        get => TimeSpan.FromSeconds(timeoutSeconds > 0 ? timeoutSeconds : 10f);
        set => timeoutSeconds = (float)value.TotalSeconds;
    }

    /// <summary>The file in the data folder that keeps the active values between sessions.</summary>
    public string ActiveFileName
    {
        get => activeFileName;
        set => activeFileName = value;
    }
}
