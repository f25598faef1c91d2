using System.Text.Json;
using System.Text.Json.Nodes;

namespace Malin.Platform;

/// <summary>
/// Text keys to integers or texts, kept in one JSON file. A save writes the whole store to a
/// temporary file, flushes it and renames it over the old one, so a crash never leaves half a
/// file. A file that cannot be read is set aside under another name and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> _saved = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly GameLog _log;

    /// <summary>Test hook: runs after the temporary file is written and before the rename.</summary>
    internal Action? BeforeRename;

    /// <summary>A save wrote this key: its new value, or null when it was deleted.</summary>
    public event Action<string, object?>? Saved;

    /// <summary>A store kept in memory only.</summary>
    public SettingsStore(GameLog log) : this(null, log) { }

    public SettingsStore(string? path, GameLog log)
    {
        _path = path;
        _log = log;
        if (path != null && File.Exists(path)) Read(path);
        foreach (var kv in _values) _saved[kv.Key] = kv.Value;
    }

    public string? FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored integer, or the default when the key is absent or holds text.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>The stored text, or the default when the key is absent or holds a number.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public object? GetRaw(string key) => _values.GetValueOrDefault(key);

    public void SetInt(string key, int value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public IReadOnlyDictionary<string, object> Values => _values;

    public void Save()
    {
        if (_path != null) Write(_path);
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
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(f, json, new JsonSerializerOptions { WriteIndented = true });
            f.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke();
        File.Move(temp, path, overwrite: true);
    }

    void Read(string path)
    {
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (key, value) in node)
            {
                if (value is JsonValue v && v.TryGetValue<int>(out var i)) _values[key] = i;
                else if (value is JsonValue t && t.TryGetValue<string>(out var s)) _values[key] = s;
                else throw new JsonException($"key {key} holds neither an integer nor a text");
            }
        }
        // ArgumentException: a key given twice in the object.
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            _values.Clear();
            var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try { File.Move(path, aside, overwrite: true); }
            catch (IOException) { aside = "(could not be moved)"; }
            _log.Error($"settings store {path} could not be read ({ex.Message}); kept aside as {aside}, starting empty");
        }
    }
}
