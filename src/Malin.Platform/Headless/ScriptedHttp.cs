namespace Malin.Platform;

/// <summary>HTTP replies set by a script: a fixed text for every URL, or a failure.</summary>
public sealed class ScriptedHttp : IHttpTransport
{
    /// <summary>The reply text; null makes every request fail.</summary>
    public string? Reply { get; set; }
    /// <summary>When set, asked for the reply at each request instead of <see cref="Reply"/>.</summary>
    public Func<string?>? ReplyNow { get; set; }
    public List<string> Requested { get; } = new();

    public Task<string> GetAsync(string url, TimeSpan timeout, int maxBytes, CancellationToken cancel)
    {
        Requested.Add(url);
        var reply = ReplyNow != null ? ReplyNow() : Reply;
        if (reply == null) return Task.FromException<string>(new HttpRequestException("no connection"));
        if (System.Text.Encoding.UTF8.GetByteCount(reply) > maxBytes) return Task.FromException<string>(new HttpRequestException($"reply larger than {maxBytes} bytes"));
        return Task.FromResult(reply);
    }
}
