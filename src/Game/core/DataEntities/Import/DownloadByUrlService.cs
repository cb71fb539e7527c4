/*
 * Fetches one text over HTTP and reports the outcome as a DownloadResult, so callers test Success
 * rather than catch network errors. Download checks the address, the status and the declared size
 * in turn, and only then reads the body in chunks and decodes it as UTF-8. One HttpClient serves
 * every call and lives until Dispose.
 */
namespace DataEntities.Import;

/// <summary>
/// Downloads a spreadsheet's CSV by HTTP GET. Only http and https addresses are fetched, at most 1 MB is read, and
/// a request that takes longer than the timeout fails; a failure carries its reason instead of a text.
/// </summary>
public sealed class DownloadByUrlService : IDisposable
{
    public const int MaxBytes = 1 << 20;

    private readonly HttpClient _http;

    public DownloadByUrlService(TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        _http = handler is null ? new HttpClient() : new HttpClient(handler);
        _http.Timeout = timeout ?? TimeSpan.FromSeconds(10);
    }

    public async Task<DownloadResult> Download(string url, CancellationToken token = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return DownloadResult.Failed($"'{url}' is not an http or https address");
        }

        try
        {
            // Returns once the headers are in, so the status and size checks below run before the
            // body is buffered.
            using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return DownloadResult.Failed($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            }

            // ContentLength is null when the server declares no length; the comparison is then
            // false and the read loop alone enforces the limit.
            if (response.Content.Headers.ContentLength > MaxBytes)
            {
                return DownloadResult.Failed($"the answer is larger than {MaxBytes} bytes");
            }

            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16384];
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                // Tested before the write, so the buffer never exceeds MaxBytes: 1,048,576 bytes
                // pass, one more fails.
                if (buffer.Length + read > MaxBytes)
                {
                    return DownloadResult.Failed($"the answer is larger than {MaxBytes} bytes");
                }

                buffer.Write(chunk, 0, read);
            }

            return DownloadResult.Succeeded(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException && !token.IsCancellationRequested)
        {
            // Reached only while the caller's token is not cancelled; once it is, the exception
            // goes on to the caller instead.
            return DownloadResult.Failed(e is TaskCanceledException ? "the request timed out" : e.Message);
        }
    }

    public void Dispose() => _http.Dispose();

    /// <summary>The downloaded text, or why there is none.</summary>
    public sealed record DownloadResult(bool Success, string Text, string Error)
    {
        public static DownloadResult Succeeded(string text) => new(true, text, string.Empty);

        public static DownloadResult Failed(string error) => new(false, string.Empty, error);
    }
}
