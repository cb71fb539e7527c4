namespace BrontelCommon.RemoteConfig;

/// <summary>The source of remote configuration values: the active set, and a fetch that refreshes it.</summary>
public interface IRemoteConfigProvider
{
    /// <summary>Fetches from the server and activates the result; true when new values are active.</summary>
    Task<bool> FetchFromServerAsync();

    /// <summary>The active value of a key as the given type; null when the type is not supported or the text does
    /// not convert.</summary>
    object? GetValue(string key, Type type);

    bool HasKey(string key);
}
