using System.Collections;
using System.Globalization;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The world-clock time, fetched at most once per run and shared by every reward schedule of the
/// runtime. The fetched instant is kept with the monotonic clock's reading at the fetch, so the
/// time now runs on while the game is paused or in the background.
/// </summary>
public sealed class WorldClockBuilder
{
    public enum State { NotInitialized = 0, Initializing = 1, Initialized = 2, FailedToInitialize = 3 }

    public string errorMessage = "";
    /// <summary>Tries made this run, by every schedule together; never reset.</summary>
    public int connectrionRetries;
    public WorldClock? instance;
    /// <summary>The fetched time, in UTC.</summary>
    public DateTime worldClockDate;
    public State currentState = State.NotInitialized;

    /// <summary>Time limit and size cap of one request.</summary>
    public TimeSpan Timeout = TimeSpan.FromSeconds(10);
    public int MaxBytes = 64 * 1024;

    double _fetchedAt;
    Behaviour? _fetcher;
    bool _toldLocal;

    /// <summary>The one of this runtime.</summary>
    public static WorldClockBuilder Of(Runtime runtime)
    {
        if (runtime.Services.Get<WorldClockBuilder>() is { } b) return b;
        b = new WorldClockBuilder();
        runtime.Services.Set(b);
        return b;
    }

    /// <summary>The world time now: the fetched time plus the monotonic time since the fetch.</summary>
    public DateTime Now(IWallClock clock) => worldClockDate.AddSeconds(clock.MonotonicSeconds - _fetchedAt);

    /// <summary>A fetch under way whose schedule was removed will never end: the next one to look starts again.</summary>
    public bool IsAbandoned => currentState == State.Initializing && _fetcher is not { IsAlive: true, IsRemoving: false };

    /// <summary>Logs once per run that the schedules go by the computer's clock.</summary>
    public void TellLocal(GameLog log)
    {
        if (_toldLocal) return;
        _toldLocal = true;
        log.Info("World clock: no address set; the rewards go by this computer's clock");
    }

    public IEnumerator InitializeWorldClock(Behaviour by, string address, int maxTries, string format)
    {
        var runtime = by.Runtime;
        var log = runtime.Log;
        currentState = State.Initializing;
        _fetcher = by;
        if (address.StartsWith("http:", StringComparison.OrdinalIgnoreCase))
            log.Info($"World clock at {address}: a plain http address, whose time anyone on the way can change");
        var result = "";
        while (connectrionRetries < maxTries)
        {
            var request = runtime.Http.Get(address, Timeout, MaxBytes);
            while (!request.IsDone) yield return null;
            if (request.Error == null && !string.IsNullOrEmpty(request.Text))
            {
                result = request.Text;
                break;
            }
            connectrionRetries++;
            log.Error("Error Loading World Clock. Retrying connection " + connectrionRetries);
            errorMessage = request.Error ?? "the reply was empty";
        }
        _fetcher = null;
        if (result.Length == 0)
        {
            Fail(log, errorMessage);
            yield break;
        }
        instance = WorldClock.Read(result, format, out var time, out var reason);
        if (instance == null)
        {
            errorMessage = reason;
            Fail(log, reason);
            yield break;
        }
        // The service gives minutes only: the local clock's seconds stand in for its own.
        var local = runtime.Clock;
        worldClockDate = time.UtcDateTime.AddSeconds(local.LocalNow.Second);
        _fetchedAt = local.MonotonicSeconds;
        var d = worldClockDate;
        log.Info("World Clock Time: " + string.Format(CultureInfo.InvariantCulture, "{0:D4}/{1:D2}/{2:D2} {3:D2}:{4:D2}:{5:D2}",
            d.Year, d.Month, d.Day, d.Hour, d.Minute, d.Second));
        currentState = State.Initialized;
    }

    void Fail(GameLog log, string reason)
    {
        log.Error("Error Loading World Clock:" + reason);
        currentState = State.FailedToInitialize;
    }
}
