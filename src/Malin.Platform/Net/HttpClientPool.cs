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
    public bool IsDone { get; internal set; }
    public string? Text { get; internal set; }
    public string? Error { get; internal set; }
}

/// <summary>HTTP GETs polled once per frame. (Being built.)</summary>
public sealed class HttpClientPool
{
    readonly IHttpTransport _transport;
    readonly GameLog _log;
    readonly List<HttpRequest> _open = new();

    internal HttpClientPool(IHttpTransport transport, GameLog log)
    {
        _transport = transport;
        _log = log;
    }

    public HttpRequest Get(string url, TimeSpan? timeout = null, int maxBytes = 64 * 1024)
    {
        var r = new HttpRequest { Url = url };
        r.Task = _transport.GetAsync(url, timeout ?? TimeSpan.FromSeconds(10), maxBytes, CancellationToken.None);
        _open.Add(r);
        return r;
    }

    internal void Poll()
    {
        if (_open.Count == 0) return;
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            var r = _open[i];
            if (r.Task is not { IsCompleted: true } t) continue;
            if (t.IsCompletedSuccessfully) r.Text = t.Result;
            else r.Error = t.Exception?.GetBaseException().Message ?? "cancelled";
            r.IsDone = true;
            _open.RemoveAt(i);
        }
    }
}
