using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// What the run of the level on the screen started with: where the random numbers stood and the
/// stored values its start wrote (a picture's deal). A demo of the level, and the level after it,
/// start again from there, so that they show the hen, the bush or the shuffle the player saw.
/// Held by the runtime, it lasts across the play screen's reloads.
/// </summary>
public sealed class LevelRun
{
    int _level = -1;
    RandomMark _mark;
    Dictionary<string, object> _before = new(StringComparer.Ordinal);
    // The keys the level's start changed, with what they held before it (null: absent).
    readonly Dictionary<string, object?> _startWrote = new(StringComparer.Ordinal);
    bool _settled;
    bool _again;

    public static LevelRun Of(Runtime runtime)
    {
        if (runtime.Services.Get<LevelRun>() is { } run) return run;
        run = new LevelRun();
        runtime.Services.Set(run);
        return run;
    }

    /// <summary>The level starts: a run of its own, or this run again when <see cref="Again"/> asked for it.</summary>
    public void Begin(Runtime runtime, int level)
    {
        if (_again && level == _level)
        {
            _again = false;
            runtime.Random.Rewind(_mark);
            return;
        }
        _again = false;
        _level = level;
        _mark = runtime.Random.Mark;
        _before = new Dictionary<string, object>(runtime.Store.Values, StringComparer.Ordinal);
        _startWrote.Clear();
        _settled = false;
    }

    /// <summary>After the level's first frame: what its start wrote is known.</summary>
    public void Settle(SettingsStore store)
    {
        if (_settled || _level < 0) return;
        _settled = true;
        foreach (var (key, value) in store.Values)
            if (!_before.TryGetValue(key, out var old) || !old.Equals(value)) _startWrote[key] = old;
        foreach (var key in _before.Keys)
            if (!store.HasKey(key)) _startWrote[key] = _before[key];
    }

    /// <summary>The next start of this level replays this run's: the same numbers, the values its start wrote as they were before it.</summary>
    public void Again(SettingsStore store)
    {
        _again = true;
        foreach (var (key, old) in _startWrote)
        {
            if (old is int i) store.SetInt(key, i);
            else if (old is string s) store.SetString(key, s);
            else store.DeleteKey(key);
        }
    }
}
