using System.Collections;
using System.Globalization;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// What every reward schedule shares: the time now, from the world clock or the computer's own,
/// the start-up that finds it, and one live schedule per identifier when it lives across scenes.
/// Times are instants in UTC.
/// </summary>
public abstract class DailyRewardsCore<T> : Behaviour where T : DailyRewardsCore<T>
{
    public int instanceId;
    public bool isSingleton = true;
    public string worldClockUrl = "";
    public string worldClockFMT = "yyyy-MM-dd'T'HH:mmzzz";
    public bool useWorldClockApi = true;
    [NotStored] public WorldClock? worldClock;
    [NotStored] public string errorMessage = "";
    [NotStored] public bool isErrorConnect;
    [NotStored] public DateTime now;
    public int maxRetries = 3;
    [NotStored] public bool isInitialized;

    /// <summary>Raised once when start-up ends: whether it failed, and why.</summary>
    public event Action<bool, string>? onInitialize;

    // The world clock is in use this run (an address was found).
    bool _world;

    // The latest time this schedule has trusted, from its store key and its own claims; the time
    // now never goes behind it, so a clock set back cannot open a claim twice.
    DateTime _trusted;
    bool _trustedRead;

    /// <summary>The store key (before the identifier) that keeps the latest trusted time.</summary>
    protected abstract string TrustedKey { get; }

    protected WorldClockBuilder Builder => WorldClockBuilder.Of(Runtime);

    /// <summary>The live schedule of this type with that identifier in the running game, or none.</summary>
    public static T? GetInstance(int id) => Runtime.Running is { } runtime ? GetInstance(runtime, id) : null;

    /// <summary>The live schedule of this type with that identifier in a runtime, or none.</summary>
    public static T? GetInstance(Runtime runtime, int id)
    {
        foreach (var b in runtime.Behaviours)
            if (b is T t && t.instanceId == id && t.IsAlive && !t.IsRemoving) return t;
        return null;
    }

    public int GetInstanceCount()
    {
        var n = 0;
        foreach (var b in Runtime.Behaviours)
            if (b is T t && t.instanceId == instanceId && t.IsAlive && !t.IsRemoving) n++;
        return n;
    }

    protected override void OnCreate()
    {
        if (!isSingleton) return;
        if (GetInstanceCount() > 1)
        {
            // The copy that comes with a reloaded scene goes; the first one stays, drawn where the copy would be.
            if (GetInstance(instanceId) is { } first && first != this) Runtime.BringToFront(first.Owner);
            Runtime.Remove(Owner);
            return;
        }
        Runtime.KeepAcrossScenes(Owner);
    }

    protected void RaiseInitialize(bool error, string text) => onInitialize?.Invoke(error, text);

    /// <summary>Ends when <see cref="now"/> is valid or the world clock failed.</summary>
    public IEnumerator InitializeDate()
    {
        var address = useWorldClockApi ? WorldClockAddress.For(Runtime, worldClockUrl) : null;
        _world = address != null;
        var b = Builder;
        if (!_world)
        {
            if (useWorldClockApi) b.TellLocal(Log);
            now = Trust(LocalNow());
            isInitialized = true;
            yield break;
        }
        while (true)
        {
            if (b.IsAbandoned) b.currentState = WorldClockBuilder.State.NotInitialized;
            if (b.currentState == WorldClockBuilder.State.NotInitialized)
                yield return b.InitializeWorldClock(this, address!, maxRetries, worldClockFMT);
            else if (b.currentState == WorldClockBuilder.State.Initializing)
                yield return null;
            else break;
        }
        if (b.currentState == WorldClockBuilder.State.Initialized)
        {
            worldClock = b.instance;
            now = Trust(b.Now(Runtime.Clock));
            isInitialized = true;
        }
        else
        {
            isErrorConnect = true;
            errorMessage = b.errorMessage;
        }
    }

    DateTime LocalNow() => Runtime.Clock.LocalNow.UtcDateTime;

    /// <summary>Brings <see cref="now"/> up to the clocks; called every frame by the panel.</summary>
    public virtual void TickTime()
    {
        if (isInitialized) RefreshTime();
    }

    public void RefreshTime() => now = Trust(_world ? Builder.Now(Runtime.Clock) : LocalNow());

    /// <summary>The clock's time, or the latest trusted one when the clock is behind it.</summary>
    protected DateTime Trust(DateTime clock)
    {
        // A computer's clock set to a year no claim can be in reads as the nearest one that can.
        if (clock < WorldClock.Earliest) clock = WorldClock.Earliest;
        if (clock >= WorldClock.Latest) clock = WorldClock.Latest.AddTicks(-1);
        if (!_trustedRead)
        {
            _trustedRead = true;
            if (TryReadTime(Store.GetString(Key(TrustedKey)), out var stored)) _trusted = stored;
        }
        if (clock > _trusted) _trusted = clock;
        return _trusted;
    }

    /// <summary>Keeps a time seen in the store (a claim) on the trusted line.</summary>
    protected void TrustAlso(DateTime time)
    {
        Trust(time);
        if (now < _trusted && isInitialized) now = _trusted;
    }

    /// <summary>Writes the latest trusted time to the store, for the next save to keep.</summary>
    protected void StoreTrusted() => Store.SetString(Key(TrustedKey), WriteTime(_trusted));

    // Before start-up has ended the time is not known: nothing to bring up to date.
    protected override void OnResume()
    {
        if (isInitialized) RefreshTime();
    }

    /// <summary>A span as hours (all of them), minutes and seconds.</summary>
    public virtual string GetFormattedTime(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)span.TotalHours, span.Minutes, span.Seconds);

    /// <summary>The stored key of a constant for this identifier.</summary>
    protected string Key(string constant) =>
        instanceId == 0 ? constant : string.Format(CultureInfo.InvariantCulture, "{0}_{1}", constant, instanceId);

    /// <summary>A stored "O" time as a UTC instant; text that does not read, or a year no clock may tell, counts as none.</summary>
    protected static bool TryReadTime(string text, out DateTime time)
    {
        var ok = DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time);
        if (ok) time = time.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(time, DateTimeKind.Utc) : time.ToUniversalTime();
        return ok && text.Length > 0 && WorldClock.InRange(time);
    }

    protected static string WriteTime(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);
}
