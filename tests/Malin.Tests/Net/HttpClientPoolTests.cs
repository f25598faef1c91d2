/*
 * Checks when the outcome of a web request becomes visible to the game. The transport's task
 * finishes in its own time, but IsDone, Text and Error change only when the runtime plays its next
 * frame, before that frame's ticks. One test goes through a real HttpTransport to a TinyServer,
 * the other through a transport that fails before it returns a task.
 */
using Malin.Platform;

namespace Malin.Tests.Net;

public sealed class HttpClientPoolTests : IDisposable
{
    readonly TinyServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>Writes down, each frame, whether the request it watches is done.</summary>
    internal sealed class Watcher : Behaviour
    {
        public HttpRequest? Request;
        public readonly List<bool> Seen = new();
        protected internal override void OnTick()
        {
            // Ticks before a request is set add nothing, so Seen holds one entry per frame played
            // since then.
            if (Request != null) Seen.Add(Request.IsDone);
        }
    }

    static Runtime Start(IHttpTransport http) =>
        new(new EmptyContent(), new SettingsStore(new GameLog()), new RecordingAudioDevice(), http);

    [Theory]
    [InlineData("/time", TinyServer.Json, null)]
    [InlineData("/missing", null, "answered 404 Not Found")]
    public void A_result_is_handed_over_at_the_start_of_the_next_frame(string path, string? text, string? error)
    {
        var runtime = Start(new HttpTransport());
        var input = new InputSample();
        var watcher = runtime.CreateObject("watcher").Add<Watcher>();
        // Played while the watcher has no request yet, so Seen is still empty when the request
        // starts.
        runtime.Frame(input, 1 / 60f);
        watcher.Request = runtime.Http.Get(_server.Url(path), TimeSpan.FromSeconds(5));

        // Waits on the transport's task without playing a frame. The three checks that follow
        // therefore look at a request whose reply is in but not yet handed over.
        Assert.True(SpinWait.SpinUntil(() => watcher.Request.Task!.IsCompleted, TimeSpan.FromSeconds(5)));
        Assert.False(watcher.Request.IsDone);
        Assert.Null(watcher.Request.Text);
        Assert.Null(watcher.Request.Error);

        runtime.Frame(input, 1 / 60f);

        Assert.True(watcher.Request.IsDone);
        Assert.Equal(text, watcher.Request.Text);
        if (error == null) Assert.Null(watcher.Request.Error);
        else Assert.Contains(error, watcher.Request.Error);
        Assert.Equal([true], watcher.Seen); // this frame's ticks already see it
    }

    [Fact]
    public void A_transport_that_throws_at_once_reports_through_the_request()
    {
        var runtime = Start(new ThrowingTransport());

        var request = runtime.Http.Get("http://127.0.0.1/");
        Assert.False(request.IsDone);
        runtime.Frame(new InputSample(), 1 / 60f);

        Assert.True(request.IsDone);
        Assert.Equal("no network here", request.Error);
        Assert.Null(request.Text);
    }

    sealed class ThrowingTransport : IHttpTransport
    {
        /// <summary>
        /// Not async, so the exception leaves the call itself and there is no failed task to look
        /// at; the request must still end with its message as Error.
        /// </summary>
        public Task<string> GetAsync(string url, TimeSpan timeout, int maxBytes, CancellationToken cancel) =>
            throw new InvalidOperationException("no network here");
    }
}
