using BrontelCommon.RemoteConfig;

namespace Game.Tests.Support;

/// <summary>A remote configuration that never reaches a server and answers from a fixed table.</summary>
internal sealed class FixedRemoteValues(IReadOnlyDictionary<string, object> values) : IRemoteConfigProvider
{
    /// <summary>Knows no key, so every model keeps its local default.</summary>
    public static readonly FixedRemoteValues None = new(new Dictionary<string, object>());

    public Task<bool> FetchFromServerAsync() => Task.FromResult(false);

    public object? GetValue(string key, Type type) => values.TryGetValue(key, out var value) ? value : null;

    public bool HasKey(string key) => values.ContainsKey(key);
}
