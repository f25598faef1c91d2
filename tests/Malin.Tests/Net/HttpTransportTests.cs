using System.Diagnostics;
using System.Text;
using Malin.Platform;

namespace Malin.Tests.Net;

public sealed class HttpTransportTests : IDisposable
{
    readonly TinyServer _server = new();
    readonly HttpTransport _http = new();
    static readonly TimeSpan Generous = TimeSpan.FromSeconds(5);

    public void Dispose() => _server.Dispose();

    [Fact]
    public async Task A_reply_is_read_as_text_up_to_the_byte_cap()
    {
        var size = Encoding.UTF8.GetByteCount(TinyServer.Json);

        Assert.Equal(TinyServer.Json, await _http.GetAsync(_server.Url("/time"), Generous, size, TestContext.Current.CancellationToken));
        var e = await Assert.ThrowsAsync<HttpRequestException>(() => _http.GetAsync(_server.Url("/time"), Generous, size - 1, TestContext.Current.CancellationToken));
        Assert.Contains($"larger than {size - 1} bytes", e.Message);
    }

    [Fact]
    public async Task A_redirect_on_the_same_host_is_followed() =>
        Assert.Equal(TinyServer.Json, await _http.GetAsync(_server.Url("/moved"), Generous, 65536, TestContext.Current.CancellationToken));

    [Theory]
    [InlineData("utf-7")]           // known, and refused by the runtime
    [InlineData("x-no-such-charset")]
    [InlineData("\"\"")]
    public async Task A_reply_in_an_unknown_or_unsupported_charset_is_read_as_utf8(string charset) =>
        Assert.Equal(TinyServer.Json, await _http.GetAsync(_server.Url("/charset/" + charset), Generous, 65536, TestContext.Current.CancellationToken));

    [Theory]
    [InlineData("/slow", 300, 65536, "no reply from")]      // nothing at all comes back
    [InlineData("/stall", 300, 65536, "no reply from")]     // the body stops half way
    [InlineData("/big", 5000, 1024, "larger than 1024 bytes")]
    [InlineData("/endless", 5000, 1024, "larger than 1024 bytes")]
    [InlineData("/missing", 5000, 65536, "answered 404 Not Found")]
    [InlineData("/busy", 5000, 65536, "answered 503 Service Unavailable")]
    [InlineData("/moved-away", 5000, 65536, "redirected to http://localhost:")]
    public async Task A_failed_get_says_why(string path, int timeoutMs, int maxBytes, string reason)
    {
        var clock = Stopwatch.StartNew();
        var e = await Assert.ThrowsAnyAsync<Exception>(() => _http.GetAsync(_server.Url(path), TimeSpan.FromMilliseconds(timeoutMs), maxBytes, TestContext.Current.CancellationToken));

        Assert.Contains(reason, e.Message);
        Assert.Contains(_server.Url(path), e.Message);
        // Well before the server's own 10 s stall ends, even on a loaded machine: the client gave up by itself.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(8), $"took {clock.Elapsed}");
    }

    [Fact]
    public async Task An_endless_reply_is_cut_off_at_the_cap_instead_of_read_whole()
    {
        await Assert.ThrowsAsync<HttpRequestException>(() => _http.GetAsync(_server.Url("/endless"), Generous, 1024, TestContext.Current.CancellationToken));
        await Task.Delay(200, TestContext.Current.CancellationToken);

        // Only what the sockets' buffers hold got out before the client hung up (loopback buffers
        // can grow to tens of megabytes, a small part of the endless reply).
        Assert.InRange(_server.EndlessSent, 1024, TinyServer.EndlessLimit / 4);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/time")]
    [InlineData("file:///etc/hostname")]
    [InlineData("/time")]
    [InlineData("not an address")]
    [InlineData("")]
    public async Task Only_http_and_https_addresses_are_fetched(string url)
    {
        var task = _http.GetAsync(url, Generous, 1024, TestContext.Current.CancellationToken); // refused in the task, not thrown here

        var e = await Assert.ThrowsAsync<ArgumentException>(() => task);
        Assert.Contains("only http and https", e.Message);
        Assert.Empty(_server.Requests);
    }
}
