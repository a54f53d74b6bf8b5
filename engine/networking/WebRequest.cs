using System.Text;
using Engine.Core;
using Engine.Threading;

namespace Engine.Networking;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: no connection, a refused or reset one, or the time-out ran out.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status (400 or more).</summary>
    ProtocolError,
}

/// <summary>
/// One HTTP GET whose answer is read whole, sent with <see cref="SendWebRequest"/> and finished
/// on the main loop: <see cref="WebRequestAsyncOperation.Completed"/> and every field of the
/// answer are set there, never on a worker thread. The rule a reader must not miss: a request that
/// gets no answer within <see cref="Timeout"/> ends as a connection error, so nothing waits forever.
/// </summary>
public sealed class WebRequest : IDisposable
{
    // One client for the whole program: a client per request would leave a socket behind each time.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private CancellationTokenSource? _abort;
    private WebRequestAsyncOperation? _operation;

    private WebRequest(string url) => Url = url;

    /// <summary>A GET of <paramref name="url"/>, not yet sent.</summary>
    public static WebRequest Get(string url) => new(url);

    public string Url { get; }

    /// <summary>How long the request may take, answer included; 30 seconds unless set.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The most bytes of answer that are read; a longer answer ends as a connection error.</summary>
    public long MaxResponseBytes { get; set; } = 16L * 1024 * 1024;

    public bool IsDone => _operation?.IsDone ?? false;

    public WebRequestResult Result { get; private set; }

    /// <summary>The answer's HTTP status, or 0 without an answer.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>What went wrong, or null after a success.</summary>
    public string? Error { get; private set; }

    /// <summary>The answer's bytes (empty until done, or without an answer).</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>The answer as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Data);

    /// <summary>An answer header by name (letter case ignored), or null.</summary>
    public string? GetResponseHeader(string name) => _headers.GetValueOrDefault(name);

    /// <summary>Starts the request; a second call returns the same operation.</summary>
    public WebRequestAsyncOperation SendWebRequest()
    {
        if (_operation != null) return _operation;
        _operation = new WebRequestAsyncOperation(this);
        _abort = new CancellationTokenSource(Timeout);
        var context = MainThread.Context;
        _ = Run(_abort.Token).ContinueWith(t =>
        {
            var outcome = t.Result;
            if (context == null) Finish(outcome);
            else context.Post(static s => { var (r, o) = ((WebRequest, Outcome))s!; r.Finish(o); }, (this, outcome));
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return _operation;
    }

    /// <summary>Stops a request in flight; it ends as a connection error.</summary>
    public void Abort() => _abort?.Cancel();

    private sealed record Outcome(WebRequestResult Result, long Code, string? Error, byte[] Data, Dictionary<string, string> Headers);

    private async Task<Outcome> Run(CancellationToken token)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                return new Outcome(WebRequestResult.ConnectionError, 0, "'" + Url + "' is not an http or https address", [], headers);
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            foreach (var h in response.Headers) headers[h.Key] = string.Join(", ", h.Value);
            foreach (var h in response.Content.Headers) headers[h.Key] = string.Join(", ", h.Value);
            using var body = new MemoryStream();
            await using (var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
            {
                var buffer = new byte[16384];
                int read;
                while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + read > MaxResponseBytes)
                        return new Outcome(WebRequestResult.ConnectionError, (long)response.StatusCode, "The answer is longer than " + MaxResponseBytes + " bytes", [], headers);
                    body.Write(buffer, 0, read);
                }
            }
            var code = (long)response.StatusCode;
            return code >= 400
                ? new Outcome(WebRequestResult.ProtocolError, code, "HTTP/1.1 " + code + " " + response.ReasonPhrase, body.ToArray(), headers)
                : new Outcome(WebRequestResult.Success, code, null, body.ToArray(), headers);
        }
        catch (OperationCanceledException)
        {
            return new Outcome(WebRequestResult.ConnectionError, 0, "The request timed out or was aborted", [], headers);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return new Outcome(WebRequestResult.ConnectionError, 0, e.Message, [], headers);
        }
    }

    private void Finish(Outcome outcome)
    {
        Result = outcome.Result;
        ResponseCode = outcome.Code;
        Error = outcome.Error;
        Data = outcome.Data;
        foreach (var (k, v) in outcome.Headers) _headers[k] = v;
        _operation!.Complete();
    }

    public void Dispose()
    {
        _abort?.Dispose();
        _abort = null;
    }
}

/// <summary>
/// A sent web request in progress. <see cref="Completed"/> is raised on the main loop when it
/// ends; a handler added after the end runs at once.
/// </summary>
public sealed class WebRequestAsyncOperation
{
    private Action<WebRequestAsyncOperation>? _completed;

    internal WebRequestAsyncOperation(WebRequest request) => WebRequest = request;

    public WebRequest WebRequest { get; }

    public bool IsDone { get; private set; }

    public event Action<WebRequestAsyncOperation>? Completed
    {
        add
        {
            if (value == null) return;
            if (IsDone) Invoke(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers != null) Invoke(handlers);
    }

    private void Invoke(Action<WebRequestAsyncOperation> handler)
    {
        try { handler(this); }
        catch (Exception e) { Log.Exception(e, "Web request completion of '" + WebRequest.Url + "'"); }
    }
}
