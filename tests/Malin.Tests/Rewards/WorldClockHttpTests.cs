using Malin.Testing;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Game;
using Malin.Tests.Net;

namespace Malin.Tests.Rewards;

/// <summary>The menu's reward schedules against a real world-clock service on this machine, good and bad.</summary>
public sealed class WorldClockHttpTests : IDisposable
{
    readonly TinyServer _server = new();
    readonly Counted _http = new();

    /// <summary>The network, counting the requests the game makes.</summary>
    sealed class Counted : IHttpTransport
    {
        readonly HttpTransport _net = new();
        public int Requests;

        public Task<string> GetAsync(string url, TimeSpan timeout, int maxBytes, CancellationToken cancel)
        {
            Interlocked.Increment(ref Requests);
            return _net.GetAsync(url, timeout, maxBytes, cancel);
        }
    }

    public void Dispose() => _server.Dispose();

    static string RefusedUrl()
    {
        // A port that was just free: nothing listens there, so the connection is refused.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/api/json/est/now";
    }

    // The menu on the network, with a time limit and a small reply cap of the test's own.
    TestGame Menu(string url, int timeoutMs) => new(calendar: true, http: _http, before: r =>
    {
        WorldClockAddress.Use(r, url);
        var clock = WorldClockBuilder.Of(r);
        clock.Timeout = TimeSpan.FromMilliseconds(timeoutMs);
        clock.MaxBytes = 4096;
    });

    // Waits without holding a thread: the replies come in on the thread pool.
    static async Task UntilFetched(TestGame game)
    {
        var clock = WorldClockBuilder.Of(game.Runtime);
        var limit = Stopwatch.StartNew();
        while (clock.currentState is WorldClockBuilder.State.NotInitialized or WorldClockBuilder.State.Initializing)
        {
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(30), "the fetch never ended");
            game.Host.Step();
            await Task.Delay(1, TestContext.Current.CancellationToken);
        }
        game.Host.Steps(2);
    }

    [Fact]
    public async Task A_good_reply_is_fetched_once_and_opens_the_calendar()
    {
        var game = Menu(_server.Url("/time"), timeoutMs: 5000);
        await UntilFetched(game);

        Assert.Equal(WorldClockBuilder.State.Initialized, WorldClockBuilder.Of(game.Runtime).currentState);
        // The daily and the timed schedule share one fetch: its failed tries (none, unless the machine is starved) and the good one.
        Assert.Equal(WorldClockBuilder.Of(game.Runtime).connectrionRetries + 1, _http.Requests);
        Assert.True(TimedRewards.GetInstance(game.Runtime, 0)!.isInitialized);
        Assert.True(game.Log.Contains("World Clock Time: 2026/12/22 22:19:"));
        Assert.True(game.Active("DailyRewards/Panel"));
        Assert.Equal(new DateTime(2026, 12, 22, 22, 19, 0, DateTimeKind.Utc), DailyRewards.GetInstance(game.Runtime, 0)!.now, TimeSpan.FromSeconds(60));
    }

    [Theory]
    // The time limit is short only where the wait for it is the case; a busy machine answers the rest late.
    [InlineData(null, 3, "", 5000)]                                // refused
    [InlineData("/slow", 3, "no reply from", 300)]                 // no answer within the time limit
    [InlineData("/drip", 3, "no reply from", 300)]                 // a byte a second
    [InlineData("/error", 3, "answered 500", 5000)]
    [InlineData("/big", 3, "larger than 4096 bytes", 5000)]
    [InlineData("/html", 1, "not a world-clock JSON object", 5000)]
    [InlineData("/invalid", 1, "not a world-clock JSON object", 5000)]
    [InlineData("/undated", 1, "has no currentDateTime", 5000)]
    [InlineData("/otherformat", 1, "is not of the form yyyy-MM-dd'T'HH:mmzzz", 5000)]
    [InlineData("/year-9999", 1, "'9999-12-31T12:00-05:00' is outside the years 2000 to 2200", 5000)]
    [InlineData("/year-1900", 1, "'1900-01-01T00:00-05:00' is outside the years 2000 to 2200", 5000)]
    [InlineData("/moved-away", 3, "another host; not followed", 5000)]
    public async Task A_bad_reply_fails_within_the_tries_and_the_menu_plays_on(string? path, int tries, string reason, int timeoutMs)
    {
        var url = path == null ? RefusedUrl() : _server.Url(path);
        var game = Menu(url, timeoutMs);
        await UntilFetched(game);

        Assert.Equal(WorldClockBuilder.State.FailedToInitialize, WorldClockBuilder.Of(game.Runtime).currentState);
        // A reply that is read but wrong ends the tries; on a starved machine a try before it may time out.
        Assert.InRange(_http.Requests, tries, 3);
        var errors = game.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        for (var n = 1; n <= _http.Requests - (tries == 1 ? 1 : 0); n++) Assert.Contains("Error Loading World Clock. Retrying connection " + n, errors);
        Assert.Single(errors, e => e.StartsWith("Error Loading World Clock:", StringComparison.Ordinal) && e.Contains(reason));
        var daily = DailyRewards.GetInstance(game.Runtime, 0)!;
        Assert.True(daily.isErrorConnect);
        Assert.False(game.Active("DailyRewards/Panel"));
        Assert.False(game.Active("Canvas/TimedReward/Timed/Widget"));
        Assert.False(game.Get<UiButton>("Canvas/DailyButton").Interactable);

        // No reward waits on it: the menu plays, and so does a level.
        game.Tap("Canvas/Start/Play");
        game.Tap("Level0");
        game.Host.Steps(2);
        Assert.Equal("GamePlay", game.Runtime.SceneName);
        var made = _http.Requests;
        game.Host.Steps(30);
        Assert.Equal(made, _http.Requests);   // nothing fetched again
    }
}
