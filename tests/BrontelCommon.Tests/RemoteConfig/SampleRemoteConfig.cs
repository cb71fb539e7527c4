/*
 * Supplies the remote config tests with a config whose fields cover int, float, bool and string,
 * and with a provider that has no values and fails each fetch. The config exposes its retry
 * settings through the constructor and records its updates for the asserts.
 */
using BrontelCommon.RemoteConfig;

namespace BrontelCommon.Tests.RemoteConfig;

public sealed class SampleRemoteConfig : BaseRemoteConfig
{
    [RemoteFieldName("timeout")]
    public int timeout = 30;

    [RemoteFieldName("ratio")]
    public float ratio = 1.5f;

    [RemoteFieldName("enabled")]
    public bool enabled;

    [RemoteFieldName("segment")]
    public string segment = "none";

    /// <summary>
    /// Shares its key with the public ratio field, so one value must fill both, and a private field
    /// must be reached.
    /// </summary>
    [RemoteFieldName("ratio")]
    private float _sameKeyRatio = 1.5f;

    /// <summary>
    /// Has no attribute, so no remote value may change it.
    /// </summary>
    public float unbound = 7f;

    public SampleRemoteConfig(int attempts = 3, int coefficient = 2)
    {
        requeryAttemptsCount = attempts;
        exponentialBackoffCoefficient = coefficient;
    }

    public float SameKeyRatio => _sameKeyRatio;

    public List<bool> Updates { get; } = [];

    public int UpdatedCalls { get; private set; }

    protected override void OnUpdatedCalled() => UpdatedCalls++;
}

/// <summary>A provider whose fetch fails at once, counting the fetches.</summary>
public sealed class FailingProvider : IRemoteConfigProvider
{
    public int Fetches { get; private set; }

    public Task<bool> FetchFromServerAsync()
    {
        Fetches++;
        // The task is already complete, so time passing in a test comes from the caller's waits
        // and not from the fetch.
        return Task.FromResult(false);
    }

    public object? GetValue(string key, Type type) => null;

    public bool HasKey(string key) => false;
}
