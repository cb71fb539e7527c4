namespace Core.SupportMessenger;

/// <summary>Asks the platform for the device's advertising identifier; false when it cannot ask at all.</summary>
public interface IAdvertisingIdProvider
{
    /// <param name="callback">Called with the identifier, whether tracking is allowed, and an error text (empty when none).</param>
    bool RequestAdvertisingIdentifier(Action<string, bool, string> callback);
}

/// <summary>A desktop has no advertising identifier.</summary>
public sealed class DesktopAdvertisingIdProvider : IAdvertisingIdProvider
{
    public bool RequestAdvertisingIdentifier(Action<string, bool, string> callback) => false;
}

/// <summary>The advertising identifier for a support e-mail; never logged.</summary>
public static class AdvertisingId
{
    public const string Unsupported = "Platform doesn't support Advertising Identifiers";

    /// <summary>How long the platform may take to answer.</summary>
    public static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(3);

    /// <summary>The identifier, or the platform's error text, or <see cref="Unsupported"/> when it cannot ask or never answers.</summary>
    public static async Task<string> RequestAsync(IAdvertisingIdProvider provider, TimeSpan? limit = null)
    {
        var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!provider.RequestAdvertisingIdentifier((id, _, error) => answer.TrySetResult(string.IsNullOrEmpty(error) ? id ?? "" : error)))
        {
            return Unsupported;
        }

        var done = await Task.WhenAny(answer.Task, Task.Delay(limit ?? AnswerLimit));
        return done == answer.Task ? await answer.Task : Unsupported;
    }
}
