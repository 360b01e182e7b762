using System.Net;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// One HTTP GET, sent at once and polled from a routine on the main thread: wait for <see cref="IsDone"/>, then read
/// <see cref="Error"/> (empty on success) and <see cref="Text"/>. The answer arrives on a pool thread; its results are
/// written before the done mark, so a poller that sees the mark sees them too.
/// </summary>
public sealed class HttpGetRequest : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    // One client for the process: sockets are pooled and reused, and each request carries its own timeout.
    static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    readonly CancellationTokenSource cancel = new();
    volatile bool done;
    volatile bool disposed;

    /// <summary>True once the answer, an error or the timeout has come.</summary>
    public bool IsDone => done;

    /// <summary>Empty on a 2xx answer; otherwise what went wrong ("HTTP/1.1 500 Internal Server Error", a transport error, a timeout).</summary>
    public string Error { get; private set; } = "";

    /// <summary>The answer's body decoded as UTF-8 (also on an error status, when the server sent one).</summary>
    public string Text { get; private set; } = "";

    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    HttpGetRequest() { }

    /// <summary>
    /// Starts a GET of an absolute http or https address. An address that is not one fails at once with an error,
    /// so callers have one path for every failure. The error texts never hold the address (it may carry a key).
    /// </summary>
    public static HttpGetRequest Send(string url, TimeSpan timeout)
    {
        var request = new HttpGetRequest();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Finish(0, "", "the service address is not set or is not an http or https address");
            return request;
        }
        request.cancel.CancelAfter(timeout);
        _ = request.Run(uri, timeout);
        return request;
    }

    public static HttpGetRequest Send(string url) => Send(url, DefaultTimeout);

    async Task Run(Uri uri, TimeSpan timeout)
    {
        try
        {
            using var answer = await Client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
            byte[] body = await answer.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            int status = (int)answer.StatusCode;
            string error = answer.IsSuccessStatusCode ? "" : StatusLine(answer);
            Finish(status, Encoding.UTF8.GetString(body), error);
        }
        catch (OperationCanceledException)
        {
            Finish(0, "", disposed ? "the request was released" : $"no answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            Finish(0, "", TransportError(e));
        }
        catch (Exception e)
        {
            Finish(0, "", e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            cancel.Dispose();
        }
    }

    static string StatusLine(HttpResponseMessage answer)
    {
        string reason = string.IsNullOrEmpty(answer.ReasonPhrase) ? answer.StatusCode.ToString() : answer.ReasonPhrase;
        return $"HTTP/{answer.Version.Major}.{answer.Version.Minor} {(int)answer.StatusCode} {reason}";
    }

    static string TransportError(HttpRequestException e)
    {
        // The socket error, when there is one, says more than the wrapper ("Connection refused", "Connection reset").
        string inner = e.InnerException?.Message;
        return string.IsNullOrEmpty(inner) || inner == e.Message ? e.Message : e.Message + " (" + inner + ")";
    }

    void Finish(int status, string text, string error)
    {
        StatusCode = status;
        Text = text;
        Error = error;
        done = true;
    }

    /// <summary>Releases the request; one still in flight is cancelled and finishes with an error.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { cancel.Cancel(); }
        catch (ObjectDisposedException) { } // already finished
    }
}
