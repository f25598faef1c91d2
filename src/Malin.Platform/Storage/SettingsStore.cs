using System.Text.Json;
using System.Text.Json.Nodes;

namespace Malin.Platform;

/// <summary>
/// Text keys to integers or texts, kept in one JSON file. A save writes the whole store to a
/// temporary file, flushes it and renames it over the old one, so a crash never leaves half a
/// file. A file that cannot be read is set aside under another name and the store starts empty;
/// a save that fails leaves the values in memory for the next save, and the game plays on.
/// </summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> _saved = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly GameLog _log;
    Dictionary<string, object>? _held;

    /// <summary>Test hook: runs after the temporary file is written and before the rename.</summary>
    internal Action? BeforeRename;

    /// <summary>Test hook: runs before each change and each step of a write, named; a throw there stops it as a kill would.</summary>
    internal Action<string>? Step;

    /// <summary>A save wrote this key: its new value, or null when it was deleted.</summary>
    public event Action<string, object?>? Saved;

    /// <summary>A store kept in memory only.</summary>
    public SettingsStore(GameLog log) : this(null, log) { }

    public SettingsStore(string? path, GameLog log)
    {
        _path = path;
        _log = log;
        if (path != null)
        {
            Read(path);
            RemoveLeftovers(path);
        }
        foreach (var kv in _values) _saved[kv.Key] = kv.Value;
    }

    public string? FilePath => _path;

    /// <summary>Why the last save failed; null once a save has worked (or none was tried).</summary>
    public SaveFault? Fault { get; private set; }

    /// <summary>The key's value as the file last took it, or null.</summary>
    public object? SavedRaw(string key) => _saved.GetValueOrDefault(key);

    /// <summary>The key holds a value the file does not have yet (a save failed since it was set).</summary>
    public bool IsUnsaved(string key) =>
        _values.TryGetValue(key, out var v) ? !_saved.TryGetValue(key, out var old) || !old.Equals(v) : _saved.ContainsKey(key);

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored integer, or the default when the key is absent or holds text.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>The stored text, or the default when the key is absent or holds a number.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public object? GetRaw(string key) => _values.GetValueOrDefault(key);

    public void SetInt(string key, int value)
    {
        Step?.Invoke("set " + key);
        _values[key] = value;
    }

    public void SetString(string key, string value)
    {
        Step?.Invoke("set " + key);
        _values[key] = value;
    }

    public void DeleteKey(string key)
    {
        Step?.Invoke("delete " + key);
        _values.Remove(key);
    }

    public void DeleteAll() => _values.Clear();

    public IReadOnlyDictionary<string, object> Values => _values;

    /// <summary>
    /// From now until <see cref="Release"/>, changes stay in memory and saves write nothing: what
    /// plays meanwhile (a demo) leaves the store as it found it.
    /// </summary>
    public void Hold()
    {
        if (_held != null) throw new InvalidOperationException("the store is already held");
        _held = new Dictionary<string, object>(_values, StringComparer.Ordinal);
    }

    public bool IsHeld => _held != null;

    /// <summary>Puts back the values as they were when held; saves write again.</summary>
    public void Release()
    {
        if (_held == null) return;
        _values.Clear();
        foreach (var kv in _held) _values[kv.Key] = kv.Value;
        _held = null;
    }

    /// <summary>
    /// Writes the store. A failure is logged once while saves keep failing; the values stay in
    /// memory and the next save that works writes them all.
    /// </summary>
    public void Save()
    {
        if (_held != null) return;
        if (_path != null)
        {
            try { Write(_path); }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                if (Fault == null) _log.Error($"settings store {_path} could not be saved ({ex.Message}); playing on, progress kept for the next save");
                Fault = SaveFault.Of(ex);
                return;
            }
            Fault = null;
        }
        foreach (var kv in _values)
            if (!_saved.TryGetValue(kv.Key, out var old) || !old.Equals(kv.Value))
                Saved?.Invoke(kv.Key, kv.Value);
        foreach (var key in _saved.Keys)
            if (!_values.ContainsKey(key)) Saved?.Invoke(key, null);
        _saved.Clear();
        foreach (var kv in _values) _saved[kv.Key] = kv.Value;
    }

    void Write(string path)
    {
        var json = new JsonObject();
        foreach (var kv in _values.OrderBy(k => k.Key, StringComparer.Ordinal))
            json[kv.Key] = kv.Value is int i ? JsonValue.Create(i) : JsonValue.Create((string)kv.Value);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // A name of its own each time: a leftover of an earlier save, whatever it is, never blocks this one.
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        Step?.Invoke("write " + temp);
        try
        {
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(f, new JsonWriterOptions { Indented = true })) json.WriteTo(writer);
                f.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            Step?.Invoke("rename " + temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // The rename reaches the disk too: after a power cut the folder holds the old file or the new one.
        FolderSync.Flush(folder);
        Step?.Invoke("renamed " + path);
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Removes what saves killed before their rename left behind: regular files only.</summary>
    static void RemoveLeftovers(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (!Directory.Exists(folder)) return;
            foreach (var file in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*.tmp"))
                if (PathLookup.Of(file).Kind == PathKind.File) TryDelete(file);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    void Read(string path)
    {
        StoreContents? contents;
        try { contents = StoreFile.Read(path); }
        catch (Exception ex)
        {
            _log.Error($"settings store {path} could not be read ({ex.Message}); {StoreAside.SetAside(path, DateTime.UtcNow)}; starting with defaults");
            return;
        }
        if (contents == null) return;
        foreach (var kv in contents.Values) _values[kv.Key] = kv.Value;
        if (contents.Dropped.Count > 0)
            _log.Error($"settings store {path}: {string.Join(", ", contents.Dropped)} read as the default, the other keys as stored");
    }
}
