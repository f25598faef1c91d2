using System.Net;
using System.Text;

namespace Malin.Platform;

/// <summary>
/// HTTP GETs over the network through one shared client. Each request has a time limit for the
/// whole exchange and a cap on the reply's size: a larger reply fails as soon as it passes the
/// cap, without being read to its end. Only http and https addresses are fetched.
/// </summary>
public sealed class HttpTransport : IHttpTransport
{
    const int FirstBuffer = 16 * 1024;

    // One client for the whole run: it pools connections, and a new one per request would leak sockets.
    static readonly HttpClient Client = CreateClient();

    static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
            // Redirects are followed by hand, and only on the same host.
            AllowAutoRedirect = false,
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Malin/1.0");
        return client;
    }

    public async Task<string> GetAsync(string url, TimeSpan timeout, int maxBytes, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"only http and https addresses can be fetched, not '{url}'");
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (timeout <= TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan)
            throw new ArgumentOutOfRangeException(nameof(timeout), "the time limit must be above zero");

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await Follow(uri, url, limit.Token);
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"{url} answered {(int)response.StatusCode} {response.ReasonPhrase}", null, response.StatusCode);
            if (response.Content.Headers.ContentLength > maxBytes)
                throw TooLarge(url, maxBytes);

            await using var body = await response.Content.ReadAsStreamAsync(limit.Token);
            var (bytes, length) = await ReadCapped(body, maxBytes, url, limit.Token);
            return Decode(bytes, length, response.Content.Headers.ContentType?.CharSet);
        }
        catch (Exception e) when ((e is OperationCanceledException or IOException or HttpRequestException)
                                  && limit.IsCancellationRequested && !cancel.IsCancellationRequested)
        {
            throw new TimeoutException($"no reply from {url} within {timeout.TotalSeconds:0.###} s");
        }
    }

    const int MostRedirects = 5;

    // A redirect is followed only to the same host, never from https down to http: an answer from
    // somewhere else is not the answer of the address asked.
    static async Task<HttpResponseMessage> Follow(Uri uri, string url, CancellationToken cancel)
    {
        for (var hops = 0; ; hops++)
        {
            var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel);
            var code = (int)response.StatusCode;
            if (code is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location) return response;
            response.Dispose();
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (!string.Equals(next.Host, uri.Host, StringComparison.OrdinalIgnoreCase) || next.Scheme != uri.Scheme && next.Scheme != Uri.UriSchemeHttps)
                throw new HttpRequestException($"{url} redirected to {next.GetLeftPart(UriPartial.Authority)}, another host; not followed");
            if (hops == MostRedirects) throw new HttpRequestException($"{url} redirected more than {MostRedirects} times");
            uri = next;
        }
    }

    // Reads at most maxBytes; one byte more means the reply is too large and reading stops there.
    static async Task<(byte[] Bytes, int Length)> ReadCapped(Stream body, int maxBytes, string url, CancellationToken cancel)
    {
        var cap = maxBytes + 1L;
        var buffer = new byte[(int)Math.Min(cap, FirstBuffer)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(cap, buffer.Length * 2L));
            var read = await body.ReadAsync(buffer.AsMemory(length), cancel);
            if (read == 0) return (buffer, length);
            length += read;
            if (length > maxBytes) throw TooLarge(url, maxBytes);
        }
    }

    static HttpRequestException TooLarge(string url, int maxBytes) => new($"the reply from {url} is larger than {maxBytes} bytes");

    // A charset this runtime does not know, or knows and will not decode (utf-7), is read as UTF-8.
    static string Decode(byte[] bytes, int length, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException) { }
        }
        var preamble = encoding.Preamble;
        var skip = preamble.Length > 0 && bytes.AsSpan(0, length).StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(bytes, skip, length - skip);
    }
}
