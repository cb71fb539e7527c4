using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace BrontelCommon.Tests.Support;

/// <summary>A real HTTP server on 127.0.0.1 that answers each request with what the script gives for its number (or,
/// from <see cref="ByPath"/>, for its path), and keeps every request body.</summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<int, string, (int Status, string Body)> _script;
    private readonly Task _loop;
    private readonly ConcurrentQueue<string> _bodies = new();
    private int _requests;

    public TestHttpServer(Func<int, (int Status, string Body)> script)
        : this(script, FreePort())
    {
    }

    /// <summary>A server on a given port (to bring one back where an earlier one stopped).</summary>
    public TestHttpServer(Func<int, (int Status, string Body)> script, int port)
        : this((request, _) => script(request), port)
    {
    }

    private TestHttpServer(Func<int, string, (int Status, string Body)> script, int port)
    {
        _script = script;
        Port = port;
        Url = $"http://127.0.0.1:{port}/config";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public string Url { get; }

    /// <summary>The server's root address, ending in a slash.</summary>
    public string Root => $"http://127.0.0.1:{Port}/";

    public int Port { get; }

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>How long each answer waits before it is sent (an answer past a client's time limit).</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>The bodies of the requests so far, in arrival order.</summary>
    public IReadOnlyList<string> Bodies => [.. _bodies];

    /// <summary>A server that answers each request by its path ("/good" for <c>Root + "good"</c>).</summary>
    public static TestHttpServer ByPath(Func<string, (int Status, string Body)> answer) =>
        new((_, path) => answer(path), FreePort());

    /// <summary>An address where nothing listens: every request is refused.</summary>
    public static string RefusingUrl() => $"http://127.0.0.1:{FreePort()}/config";

    public void Dispose()
    {
        _listener.Close();
        _ = _loop.ContinueWith(static _ => { }, TaskScheduler.Default);
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            {
                _bodies.Enqueue(await reader.ReadToEndAsync());
            }

            var (status, body) = _script(Interlocked.Increment(ref _requests) - 1, context.Request.Url!.AbsolutePath);
            if (Delay > TimeSpan.Zero)
            {
                // A slow answer holds up no other request.
                _ = AnswerAsync(context, status, body, Delay);
            }
            else
            {
                await AnswerAsync(context, status, body, TimeSpan.Zero);
            }
        }
    }

    private static async Task AnswerAsync(HttpListenerContext context, int status, string body, TimeSpan delay)
    {
        try
        {
            if (delay > TimeSpan.Zero)
            {
                await Task.Delay(delay);
            }

            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
        {
            // The client gave up or the server stopped meanwhile.
        }
    }

    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
