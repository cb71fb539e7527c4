using Engine;
using Engine.Diagnostics;
using Newtonsoft.Json;

namespace GDPR;

/// <summary>Runs a routine for as long as its owner lives; the routine gets the owner's end as its token.</summary>
public interface IAsyncProcessor
{
    void StartAsync(Func<CancellationToken, Task> routine);
}

/// <summary>
/// One request to the consent server, checked once per frame. It gives up after <see cref="WaitTime"/> seconds of
/// real time (a frozen game does not stall it), and anything but a readable answer (no address, a refused or failed
/// connection, an error status, a body that is not the answer's JSON) delivers the offline fallback.
/// </summary>
public sealed class WWWTask(IAsyncProcessor processor, HttpClient http)
{
    public const float DefaultWaitTime = 5f;

    /// <summary>
    /// The fallback's country. Any value but "none" makes the fallback ask for the dialog, so a player whose consent
    /// server cannot be reached is asked rather than assumed to agree.
    /// </summary>
    public const string FallbackCountry = "n/a";

    // An answer is a few dozen bytes.
    private const int MaxResponseBytes = 16 * 1024;

    public float WaitTime { get; init; } = DefaultWaitTime;

    /// <summary>The answer when the server cannot be reached or read: the strictest dialog, offline.</summary>
    public static GdprResponse Fallback() => new(FallbackCountry, 16, "gdpr", offline: true);

    public static HttpClient CreateClient() => new() { MaxResponseContentBufferSize = MaxResponseBytes };

    public void WebRequest(string url, Action<GdprResponse> callback) =>
        processor.StartAsync(token => RequestRoutine(url, callback, token));

    private async Task RequestRoutine(string url, Action<GdprResponse> callback, CancellationToken token)
    {
        using var giveUp = CancellationTokenSource.CreateLinkedTokenSource(token);
        var request = SendAsync(url, giveUp.Token);
        var elapsed = 0f;
        while (!request.IsCompleted && elapsed < WaitTime)
        {
            await Wait.NextFrame(token);
            elapsed += Time.UnscaledDeltaTime;
        }

        if (!request.IsCompleted)
        {
            Log.Warning($"WWWTask: no answer from the consent server within {WaitTime:0.#} s; using the offline answer");
        }

        giveUp.Cancel();
        var answer = request.IsCompleted ? await request : null;
        callback(answer ?? Fallback());
    }

    private async Task<GdprResponse?> SendAsync(string url, CancellationToken token)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return null;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"WWWTask: \"{url}\" is not an http or https address; using the offline answer");
            return null;
        }

        try
        {
            using var response = await http.GetAsync(uri, token);
            if (!response.IsSuccessStatusCode)
            {
                Log.Warning($"WWWTask: the consent server answered {(int)response.StatusCode}; using the offline answer");
                return null;
            }

            var body = await response.Content.ReadAsStringAsync(token);
            var answer = JsonConvert.DeserializeObject<GdprResponse>(body, ReadSettings)
                ?? throw new JsonSerializationException("the answer is empty");
            answer.offline = false;
            return answer;
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or JsonException)
        {
            Log.Warning($"WWWTask: the consent server's answer could not be read ({e.Message}); using the offline answer");
            return null;
        }
    }

    private static readonly JsonSerializerSettings ReadSettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MaxDepth = 8,
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };
}
