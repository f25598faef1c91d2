namespace Malin.Platform;

/// <summary>Fetches a URL's reply text; the real one uses the network, scenarios script it.</summary>
public interface IHttpTransport
{
    Task<string> GetAsync(string url, TimeSpan timeout, int maxBytes, CancellationToken cancel);
}

/// <summary>An HTTP GET in flight; its result shows up at the start of a frame.</summary>
public sealed class HttpRequest
{
    internal Task<string>? Task;
    public string Url { get; internal init; } = "";
    /// <summary>Set, with <see cref="Text"/> or <see cref="Error"/>, at the start of the frame after the reply came.</summary>
    public bool IsDone { get; internal set; }
    public string? Text { get; internal set; }
    public string? Error { get; internal set; }
}

/// <summary>
/// HTTP GETs polled once per frame: a request runs in the background and its result is handed
/// over only in <see cref="Poll"/>, at the start of a frame, so game code sees it change between
/// frames and never in the middle of one. Failures are not logged here: the caller decides what a
/// failure means.
/// </summary>
public sealed class HttpClientPool
{
    readonly IHttpTransport _transport;
    readonly List<HttpRequest> _open = new();

    internal HttpClientPool(IHttpTransport transport, GameLog log) => _transport = transport;

    /// <summary>Starts a GET; a failure of any kind ends up in the request's <see cref="HttpRequest.Error"/>.</summary>
    public HttpRequest Get(string url, TimeSpan? timeout = null, int maxBytes = 64 * 1024)
    {
        var r = new HttpRequest { Url = url };
        try
        {
            r.Task = _transport.GetAsync(url, timeout ?? TimeSpan.FromSeconds(10), maxBytes, CancellationToken.None);
        }
        catch (Exception e)
        {
            r.Task = System.Threading.Tasks.Task.FromException<string>(e);
        }
        _open.Add(r);
        return r;
    }

    /// <summary>Hands over the results that arrived since the last frame, in the order the requests were made.</summary>
    internal void Poll()
    {
        if (_open.Count == 0) return;
        var kept = 0;
        for (var i = 0; i < _open.Count; i++)
        {
            var r = _open[i];
            if (r.Task is { IsCompleted: true } t)
            {
                if (t.IsCompletedSuccessfully) r.Text = t.Result;
                else r.Error = t.IsCanceled ? "the request was cancelled" : t.Exception!.GetBaseException().Message;
                r.IsDone = true;
            }
            else _open[kept++] = r;
        }
        _open.RemoveRange(kept, _open.Count - kept);
    }
}
