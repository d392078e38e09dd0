using System.Net;
using System.Text;

namespace Blisto.Engine;

/// <summary>
/// HTTP GET for the app over one shared client. Requests run off the frame thread; each result is handed back
/// with <see cref="GameEngine.Post"/>, so callers see it at the start of a frame. Only http and https URLs are
/// requested. A request that takes longer than <see cref="TimeoutSeconds"/>, or whose body is larger than
/// <see cref="MaxResponseBytes"/>, fails as a connection error. Redirects are followed only to the same host over
/// the same or a stronger scheme, at most <see cref="MaxRedirects"/> of them; any other redirect fails the
/// request as a connection error that says why.
/// </summary>
public sealed class HttpService : IDisposable
{
    public const float DefaultTimeoutSeconds = 10f;
    public const int DefaultMaxResponseBytes = 1 << 20;

    /// <summary>Most redirects followed for one request.</summary>
    public const int MaxRedirects = 5;

    readonly GameEngine _engine;
    readonly HttpClient _client;
    readonly CancellationTokenSource _shutdown = new();
    bool _disposed;

    public HttpService(GameEngine engine)
    {
        _engine = engine;
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            // Followed by hand, so that a redirect to another host is refused instead of fetched.
            AllowAutoRedirect = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // Each request has its own timeout; the client's would apply to all of them alike.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.ParseAdd("BlistoFidget/1.0");
    }

    float _timeout = DefaultTimeoutSeconds;
    int _maxBytes = DefaultMaxResponseBytes;

    /// <summary>Seconds a request may take, from sending to the last byte of the body (requests started later).</summary>
    public float TimeoutSeconds
    {
        get => _timeout;
        set => _timeout = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A timeout is a positive number of seconds.");
    }

    /// <summary>Largest body accepted, in bytes; a larger one is discarded and the request fails.</summary>
    public int MaxResponseBytes
    {
        get => _maxBytes;
        set => _maxBytes = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A size limit cannot be negative.");
    }

    /// <summary>
    /// Starts a GET of <paramref name="url"/>. <paramref name="completed"/> runs on the frame thread when it has
    /// finished. A URL that is not http or https fails at once, without a request: the operation is already done
    /// and <paramref name="completed"/> runs at the start of the next frame.
    /// </summary>
    public HttpRequestOperation Get(string url, Action<HttpRequestOperation>? completed = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var op = new HttpRequestOperation(url);
        if (completed != null) op.Completed += completed;
        string? refusal = Refusal(url, out var uri);
        if (refusal != null)
        {
            op.Finish(HttpResult.ConnectionError, 0, "", refusal);
            _engine.Post(op.RaiseCompleted);
            return op;
        }
        var timeout = TimeSpan.FromSeconds(_timeout);
        int cap = _maxBytes;
        _ = Task.Run(() => RunAsync(op, uri!, timeout, cap));
        return op;
    }

    static string? Refusal(string url, out Uri? uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri)) return "Malformed URL: it is not an absolute http or https URL.";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return $"Only http and https URLs are requested, not '{uri.Scheme}:'.";
        return null;
    }

    async Task RunAsync(HttpRequestOperation op, Uri uri, TimeSpan timeout, int cap)
    {
        HttpResult result;
        int status = 0;
        string text = "", error;
        try
        {
            using var cts = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token, op.AbortToken);
            cts.CancelAfter(timeout);
            var current = uri;
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, current);
                using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (IsRedirect(status) && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                    string? refused = hop >= MaxRedirects ? $"Stopped after {MaxRedirects} redirects." : RedirectRefusal(current, next);
                    if (refused == null) { current = next; continue; }
                    result = HttpResult.ConnectionError;
                    error = refused;
                    status = 0;
                    break;
                }
                var body = await ReadCapped(response.Content, cap, cts.Token).ConfigureAwait(false);
                if (body == null)
                {
                    result = HttpResult.ConnectionError;
                    error = $"The response is larger than the limit of {cap} bytes.";
                }
                else
                {
                    text = Decode(body, response.Content.Headers.ContentType?.CharSet);
                    if (response.IsSuccessStatusCode) { result = HttpResult.Success; error = ""; }
                    else
                    {
                        result = HttpResult.ProtocolError;
                        error = $"HTTP/{response.Version.ToString(2)} {status} {response.ReasonPhrase}".TrimEnd();
                    }
                }
                break;
            }
        }
        catch (Exception) when (_shutdown.IsCancellationRequested)
        {
            return; // the engine is going away; nobody is left to tell
        }
        catch (OperationCanceledException)
        {
            result = HttpResult.ConnectionError;
            error = op.AbortRequested ? "Request aborted." : "Request timeout.";
            status = 0;
        }
        catch (Exception e)
        {
            result = HttpResult.ConnectionError;
            error = e.InnerException is { } inner && !string.IsNullOrEmpty(inner.Message) && inner.Message != e.Message
                ? $"{e.Message} ({inner.Message})" : e.Message;
            status = 0;
        }
        _engine.Post(() =>
        {
            op.Finish(result, status, text, error);
            op.RaiseCompleted();
        });
    }

    static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    /// <summary>
    /// Why a redirect from <paramref name="from"/> to <paramref name="to"/> is not followed, or null when it is:
    /// the same host, and the same scheme and port or a move from http to https.
    /// </summary>
    internal static string? RedirectRefusal(Uri from, Uri to)
    {
        if (to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps)
            return $"Refused a redirect to a '{to.Scheme}:' URL.";
        if (!string.Equals(from.IdnHost, to.IdnHost, StringComparison.OrdinalIgnoreCase))
            return $"Refused a redirect from {from.IdnHost} to another host ({to.IdnHost}).";
        if (from.Scheme == to.Scheme)
            return from.Port == to.Port ? null : $"Refused a redirect from port {from.Port} to port {to.Port} of {to.IdnHost}.";
        return from.Scheme == Uri.UriSchemeHttp ? null : $"Refused a redirect from https to http on {to.IdnHost}.";
    }

    /// <summary>The body, or null when it is over <paramref name="cap"/> bytes (then only cap + 1 bytes were read).</summary>
    static async Task<byte[]?> ReadCapped(HttpContent content, int cap, CancellationToken token)
    {
        if (content.Headers.ContentLength is long declared && declared > cap) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > cap) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    static string Decode(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { } // an unknown charset reads as UTF-8
        }
        var text = encoding.GetString(body);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _shutdown.Cancel();
        _client.Dispose();
    }
}
