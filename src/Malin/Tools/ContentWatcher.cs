namespace Malin.Tools;

/// <summary>
/// Watches the content folder for saved files. An editor writes a file in several steps, so a
/// change counts once the folder has been quiet for a moment.
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    public static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(300);

    readonly FileSystemWatcher _watcher;
    readonly TimeProvider _clock;
    long _changedAt = -1;

    public ContentWatcher(string folder, TimeProvider? clock = null)
    {
        _clock = clock ?? TimeProvider.System;
        _watcher = new FileSystemWatcher(folder) { IncludeSubdirectories = true };
        _watcher.Changed += OnChange;
        _watcher.Created += OnChange;
        _watcher.Deleted += OnChange;
        _watcher.Renamed += OnChange;
        _watcher.EnableRaisingEvents = true;
    }

    void OnChange(object sender, FileSystemEventArgs e) => Interlocked.Exchange(ref _changedAt, _clock.GetTimestamp());

    /// <summary>True once for each burst of changes, when it has gone quiet.</summary>
    public bool TakeChange()
    {
        var at = Interlocked.Read(ref _changedAt);
        if (at < 0 || _clock.GetElapsedTime(at) < Quiet) return false;
        return Interlocked.CompareExchange(ref _changedAt, -1, at) == at;
    }

    public void Dispose() => _watcher.Dispose();
}
