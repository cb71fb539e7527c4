using Engine.Diagnostics;

namespace BrontelCommon.Ads.Connectivity;

/// <summary>
/// Sends a HEAD request to a URL. Any answer, whatever its status, means the network carried it; a refused
/// connection, a name that does not resolve or no answer within the timeout means offline.
/// </summary>
public sealed class HttpHeadProbe : IConnectivityProbe, IDisposable
{
    private readonly HttpClient _http;
    private readonly Uri _url;
    private readonly TimeSpan _timeout;

    public HttpHeadProbe(Uri url, TimeSpan timeout)
    {
        if (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps)
        {
            throw new ArgumentException($"Connectivity probe needs an http or https URL, not {url}", nameof(url));
        }

        _url = url;
        _timeout = timeout > TimeSpan.Zero ? timeout : TimeSpan.FromSeconds(3);
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public Uri Url => _url;

    public async Task<bool> CheckAsync(CancellationToken token)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        timeout.CancelAfter(_timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, _url);
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token)
                .ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            Log.Info($"Connectivity probe: no answer from {_url} within {_timeout.TotalSeconds:0.#} s");
            return false;
        }
        catch (HttpRequestException e)
        {
            Log.Info($"Connectivity probe: {_url} unreachable ({e.Message})");
            return false;
        }
    }

    public void Dispose() => _http.Dispose();
}

/// <summary>A probe that asks nothing: the platform's reachability alone decides.</summary>
public sealed class ReachabilityOnlyProbe : IConnectivityProbe
{
    public Task<bool> CheckAsync(CancellationToken token) => Task.FromResult(true);
}
