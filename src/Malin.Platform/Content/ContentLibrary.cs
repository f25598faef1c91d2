using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Malin.Platform;

/// <summary>
/// The game's content folder: scenes/NAME.scene, templates/NAME.template, levels/NAME.template,
/// sprites/NAME.svg, sounds/NAME.synth, resources/NAME.json or NAME.txt. Each file is read and
/// parsed once; scenes and templates are built from the parsed form whenever a runtime asks.
/// </summary>
public sealed partial class ContentLibrary : IContent
{
    readonly ComponentRegistry _registry;
    /// <summary>
    /// Faults found while reading. They are not thrown here: Validate starts its own list from
    /// them, so a broken file still lets the rest of the folder be read and checked.
    /// </summary>
    readonly List<ContentError> _readErrors = new();
    readonly Dictionary<string, ParsedFile> _scenes = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the files of templates/ and of levels/ under one set of names, so a level can be
    /// placed or referenced like any other template.
    /// </summary>
    readonly Dictionary<string, ParsedFile> _templates = new(StringComparer.Ordinal);
    /// <summary>
    /// The same parsed files as in the template dictionary, keyed by level number and sorted, so
    /// that levels past a list are reported in ascending order.
    /// </summary>
    readonly SortedDictionary<int, ParsedFile> _levels = new();
    readonly Dictionary<string, SpriteAsset> _sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled together with the texts, with the same keys, so that a fault in a resource can be
    /// reported against its file.
    /// </summary>
    readonly Dictionary<string, string> _textFiles = new(StringComparer.Ordinal);
    /// <summary>
    /// The keys are weak: when a runtime is collected its templates go with it, even though each
    /// cached builder refers back to that runtime.
    /// </summary>
    readonly ConditionalWeakTable<Runtime, Dictionary<string, BuiltTemplate>> _builtTemplates = new();

    /// <summary>
    /// The builder is kept beside the template because the rules run by Validate need its roots and
    /// its written components, also when the template was first built through a reference.
    /// </summary>
    sealed record BuiltTemplate(ObjectTemplate Template, ContentBuilder Builder);

    ContentLibrary(string dir, ComponentRegistry registry)
    {
        Directory = dir;
        _registry = registry;
    }

    public string Directory { get; }
    public IReadOnlyCollection<string> SceneNames => _scenes.Keys;
    public IReadOnlyCollection<string> TemplateNames => _templates.Keys;

    /// <summary>Reads a content folder; throws <see cref="ContentException"/> with every fault when any file is broken.</summary>
    public static ContentLibrary Load(string dir, ComponentRegistry registry, GameLog log)
    {
        var library = Read(dir, registry);
        var errors = library.Validate(withRules: false);
        if (errors.Count > 0) throw new ContentException(errors);
        log.Info($"content from {Path.GetFullPath(dir)}: {library._scenes.Count} scenes, {library._templates.Count} templates, " +
                 $"{library._sprites.Count} sprites, {library._clips.Count} sounds, {library._texts.Count} texts");
        return library;
    }

    // ---- IContent ----

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    public IReadOnlyList<SceneObject> BuildScene(string name, Runtime runtime)
    {
        // An unknown name is a caller's mistake and not a content fault, hence the different
        // exception; HasScene answers the question beforehand.
        if (!_scenes.TryGetValue(name, out var file)) throw new InvalidOperationException($"no scene {name}");
        var errors = new List<ContentError>();
        var builder = Build(file, runtime, errors);
        if (errors.Count > 0) throw new ContentException(errors);
        return builder.Roots;
    }

    public string? ReadText(string name) => _texts.GetValueOrDefault(name);

    public int LevelCount => _levels.Count == 0 ? 0 : _levels.Keys.Last();
    public AudioClip? Clip(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Every sound, for a host that plays them to render them ahead.</summary>
    public IReadOnlyCollection<AudioClip> Clips => _clips.Values;
    public SpriteAsset? Sprite(string name) => SpriteAsset.Find(name, _sprites.GetValueOrDefault);

    /// <summary>Where the levels' solutions and wrong tries are, beside the rest of the content.</summary>
    public const string SolutionsFolder = "solutions";

    public string? SolutionFile(string name)
    {
        var path = Path.Combine(Directory, SolutionsFolder, name + ".scenario");
        return File.Exists(path) ? path : null;
    }

    /// <summary>The file a text resource was read from, relative to the folder.</summary>
    internal string? TextFile(string name) => _textFiles.GetValueOrDefault(name);

    /// <summary>
    /// The template of that name for a runtime: built once per runtime as a dormant tree,
    /// then shared by every reference. Null when there is no such template.
    /// </summary>
    public ObjectTemplate? Template(string name, Runtime runtime)
    {
        // Starts a list of its own, so that faults in this template and in those it refers to are
        // thrown together once the build has ended.
        var errors = new List<ContentError>();
        var built = BuildTemplate(name, runtime, errors);
        if (errors.Count > 0) throw new ContentException(errors);
        return built?.Template;
    }

    /// <summary>A template as read, for a file that places a copy of it.</summary>
    internal ParsedFile? ParsedTemplate(string name) => _templates.GetValueOrDefault(name);

    /// <summary>
    /// For calls made in the middle of a build: faults go to the list of the build under way
    /// instead of being thrown, so one run gathers them all.
    /// </summary>
    internal ObjectTemplate? Template(string name, Runtime runtime, List<ContentError> errors) =>
        BuildTemplate(name, runtime, errors)?.Template;

    BuiltTemplate? BuildTemplate(string name, Runtime runtime, List<ContentError> errors)
    {
        if (!_templates.TryGetValue(name, out var file)) return null;
        var cache = _builtTemplates.GetOrCreateValue(runtime);
        // A cached template adds nothing to the error list: its faults were added by the call that
        // built it.
        if (cache.TryGetValue(name, out var built)) return built;
        var builder = new ContentBuilder(file, template: true, runtime, this, _registry, errors);
        // The objects must exist before the next step takes Roots[0]. There is exactly one root,
        // because ReadObjectFiles keeps no template with another count.
        builder.BuildObjects();
        // Cached before its fields are set, so that a template may name itself or a template naming it.
        built = new BuiltTemplate(new ObjectTemplate(name, builder.Roots[0]), builder);
        cache[name] = built;
        // This can come back into BuildTemplate. If A refers to B and B to A, building A builds B,
        // which finds A in the cache with its fields still being set and takes the reference
        // without looping.
        builder.SetFields();
        return built;
    }

    ContentBuilder Build(ParsedFile file, Runtime runtime, List<ContentError> errors)
    {
        // With template: false the file's name does not enter the builder's cycle check, so a
        // scene may place a template that has the same name as the scene.
        var builder = new ContentBuilder(file, template: false, runtime, this, _registry, errors);
        builder.BuildObjects();
        builder.SetFields();
        return builder;
    }

    // ---- reading the folder ----

    internal static ContentLibrary Read(string dir, ComponentRegistry registry)
    {
        var library = new ContentLibrary(dir, registry);
        if (!System.IO.Directory.Exists(dir))
        {
            library._readErrors.Add(new ContentError(dir, 0, "no such content folder"));
            return library;
        }
        library.ReadObjectFiles("scenes", ".scene", library._scenes, template: false);
        library.ReadObjectFiles("templates", ".template", library._templates, template: true);
        // Goes into the same dictionary as the line above, so a level with the name of a template
        // already read is refused as a duplicate.
        library.ReadObjectFiles("levels", ".template", library._templates, template: true);
        // Needs the level files parsed already, since it looks them up among the templates.
        library.NumberLevels();
        library.ReadSprites();
        library.ReadSounds();
        library.ReadTexts();
        return library;
    }

    IEnumerable<(string Name, string Path, string Relative)> Files(string folder, params string[] extensions)
    {
        var full = Path.Combine(Directory, folder);
        // A missing subfolder counts as an empty one, so a game without sounds, say, needs no
        // sounds folder.
        if (!System.IO.Directory.Exists(full)) yield break;
        var paths = System.IO.Directory.GetFiles(full);
        // The order the file system gives is not fixed. Sorting makes the same file win each time
        // two share a name, and keeps the report stable.
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var p in paths)
            if (Array.IndexOf(extensions, Path.GetExtension(p)) >= 0)
                yield return (Path.GetFileNameWithoutExtension(p), p, Path.GetRelativePath(Directory, p).Replace('\\', '/'));
    }

    void ReadObjectFiles(string folder, string extension, Dictionary<string, ParsedFile> into, bool template)
    {
        var files = Admitted(folder, extension);
        // Files are read and parsed side by side; their faults are then told in file order.
        var parsed = new (ParsedFile File, List<ContentError> Errors)?[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            var (name, path, relative, most) = files[i];
            var errors = new List<ContentError>();
            if (ReadText(path, relative, most, errors) is { } text) parsed[i] = (ContentParser.Parse(relative, name, text, _registry, errors), errors);
            else parsed[i] = (new ParsedFile(relative, name, []), errors);
        });
        for (var i = 0; i < files.Count; i++)
        {
            var (name, _, relative, _) = files[i];
            if (into.TryGetValue(name, out var other))
            {
                _readErrors.Add(new ContentError(relative, 1, $"another file, {other.File}, has the name '{name}'"));
                continue;
            }
            var (file, errors) = parsed[i]!.Value;
            _readErrors.AddRange(errors);
            if (errors.Count > 0 && file.Roots.Count == 0) continue;
            if (template && file.Roots.Count != 1 && errors.Count == 0)
            {
                _readErrors.Add(new ContentError(relative, file.Roots.Count == 0 ? 1 : file.Roots[1].Line,
                    "a template holds exactly one top-level object"));
                continue;
            }
            if (template && file.Roots.Count != 1) continue;
            into[name] = file;
        }
    }

    // A level file is named level-N: its number is its place in the level list.
    void NumberLevels()
    {
        foreach (var (name, _, relative) in Files("levels", ".template"))
        {
            var m = LevelName().Match(name);
            // TryParse also turns away a number too large for an int, and n < 1 turns away
            // level-0.
            if (!m.Success || !int.TryParse(m.Groups[1].Value, out var n) || n < 1)
            {
                _readErrors.Add(new ContentError(relative, 1, "a level file is named level-N, with N its level number from 1"));
                continue;
            }
            // Skips a level that was not kept, or whose name belongs to a file in templates/; the
            // reading step has already reported both.
            if (!_templates.TryGetValue(name, out var file) || file.File != relative) continue;
            // Two names can give one number: level-1 and level-01 both give 1, and the first in
            // file order keeps the place.
            if (_levels.TryGetValue(n, out var other))
                _readErrors.Add(new ContentError(relative, 1, $"level {n} has another file, {other.File}"));
            else _levels[n] = file;
        }
    }

    /// <summary>
    /// The files of a folder that may be read, each with the most bytes it may give: regular files
    /// only, each within its cap, all of them within the total cap. Sizes are taken in file order,
    /// so the same folder is refused at the same file each time; the reads then stop at the sizes.
    /// </summary>
    List<(string Name, string Path, string Relative, long Most)> Admitted(string folder, params string[] extensions)
    {
        var admitted = new List<(string, string, string, long)>();
        foreach (var (name, path, relative) in Files(folder, extensions))
        {
            PathKind kind;
            long size;
            try { (kind, size) = PathLookup.Of(path); }
            catch (IOException e) { _readErrors.Add(new ContentError(relative, 0, e.Message)); continue; }
            if (kind != PathKind.File)
            {
                _readErrors.Add(new ContentError(relative, 0, "not a regular file"));
                continue;
            }
            if (size > ContentLimits.MaxFileBytes)
            {
                _readErrors.Add(new ContentError(relative, 0, $"{size} bytes, more than the {ContentLimits.MaxFileBytes / (1024 * 1024)} MiB a content file may hold"));
                continue;
            }
            if (_totalBytes + size > ContentLimits.MaxTotalBytes)
            {
                if (!_totalTold)
                    _readErrors.Add(new ContentError(relative, 0, $"the content passes {ContentLimits.MaxTotalBytes / (1024 * 1024)} MiB, the most all its files may hold together; this file and the ones after it are not read"));
                _totalTold = true;
                continue;
            }
            _totalBytes += size;
            admitted.Add((name, path, relative, size));
        }
        return admitted;
    }

    long _totalBytes;
    bool _totalTold;

    /// <summary>A file's text, or null with its fault added to the errors.</summary>
    static string? ReadText(string path, string relative, long most, List<ContentError> errors)
    {
        try { return CappedFile.ReadText(path, most); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(relative, 0, $"cannot be read: {e.Message}"));
            return null;
        }
    }

    [GeneratedRegex(@"^level-([0-9]+)$")]
    private static partial Regex LevelName();

    /// <summary>
    /// The level list of a field written levels:COUNT, or levels:all for as many as the highest N of
    /// levels/level-N: slot N − 1 holds level N, none where levels/
    /// has no level-N. A level past the list is a fault of its file.
    /// </summary>
    internal List<ObjectTemplate?> Levels(int? given, string listAt, Runtime runtime, List<ContentError> errors)
    {
        var count = given ?? LevelCount;
        var slots = new List<ObjectTemplate?>(count);
        for (var n = 1; n <= count; n++)
            slots.Add(_levels.TryGetValue(n, out var file) ? Template(file.Name, runtime, errors) : null);
        foreach (var (n, file) in _levels)
            if (n > count) errors.Add(new ContentError(file.File, 1, $"level {n} is past the level list at {listAt}, which holds {count}"));
        return slots;
    }

    void ReadSprites()
    {
        var files = Admitted("sprites", ".svg");
        var sizes = new (float W, float H, string? Error, int Line)[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            try { sizes[i] = SvgSize.Read(CappedFile.Read(files[i].Path, files[i].Most)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { sizes[i] = (0, 0, $"cannot be read: {e.Message}", 0); }
        });
        for (var i = 0; i < files.Count; i++)
        {
            var (name, path, relative, _) = files[i];
            var (w, h, error, line) = sizes[i];
            if (error != null) _readErrors.Add(new ContentError(relative, line, error));
            else _sprites[name] = new SpriteAsset(name, Path.GetFullPath(path), w / SpriteAsset.SvgPixelsPerUnit, h / SpriteAsset.SvgPixelsPerUnit);
        }
    }

    void ReadSounds()
    {
        foreach (var (name, path, relative, most) in Admitted("sounds", ".synth"))
        {
            if (ReadText(path, relative, most, _readErrors) is not { } text) continue;
            try { _clips[name] = Synth.Render(name, text); }
            catch (FormatException e)
            {
                var m = SynthLine().Match(e.Message);
                _readErrors.Add(m.Success
                    ? new ContentError(relative, int.Parse(m.Groups[1].Value), m.Groups[2].Value)
                    : new ContentError(relative, 1, e.Message));
            }
        }
    }

    /// <summary>
    /// Singleline lets the reason run over line breaks, so a message of several lines still matches
    /// in full.
    /// </summary>
    [GeneratedRegex(@"^line (\d+): (.*)$", RegexOptions.Singleline)]
    private static partial Regex SynthLine();

    void ReadTexts()
    {
        foreach (var (name, path, relative, most) in Admitted("resources", ".json", ".txt"))
        {
            if (_texts.ContainsKey(name))
            {
                _readErrors.Add(new ContentError(relative, 1, $"another resource has the name '{name}'"));
                continue;
            }
            if (ReadText(path, relative, most, _readErrors) is not { } text) continue;
            if (Path.GetExtension(path) == ".json")
            {
                try { using var _ = JsonDocument.Parse(text); }
                catch (JsonException e)
                {
                    var message = e.Message;
                    var end = message.IndexOf(". ", StringComparison.Ordinal);
                    _readErrors.Add(new ContentError(relative, (int)(e.LineNumber ?? 0) + 1, $"not valid JSON: {(end < 0 ? message : message[..end])}"));
                    continue;
                }
            }
            _texts[name] = text;
            _textFiles[name] = relative;
        }
    }

    // ---- validation ----

    /// <summary>
    /// Every fault of the folder: those found reading it, then those found building each scene and
    /// template once into a scratch runtime; with rules, also the components' own checks.
    /// </summary>
    internal List<ContentError> Validate(bool withRules)
    {
        var errors = new List<ContentError>(_readErrors);
        var log = new GameLog();
        var scratch = new Runtime(this, new SettingsStore(log), new RecordingAudioDevice(), new ScriptedHttp(), 0, log);
        foreach (var (name, file) in _scenes)
        {
            var builder = Build(file, scratch, errors);
            if (withRules) RunRules(file, name, null, builder, errors);
        }
        foreach (var (name, file) in _templates)
        {
            var built = BuildTemplate(name, scratch, errors)!;
            if (withRules) RunRules(file, null, name, built.Builder, errors);
        }
        if (withRules) CheckSolutions(scratch, errors);
        var seen = new HashSet<ContentError>();
        var unique = new List<ContentError>();
        foreach (var e in errors)
            if (seen.Add(e)) unique.Add(e);
        // In file order, then line order, for a stable report.
        return [.. unique.OrderBy(e => e.File, StringComparer.Ordinal).ThenBy(e => e.Line)];
    }

    void RunRules(ParsedFile file, string? scene, string? template, ContentBuilder builder, List<ContentError> errors)
    {
        // The builder works out its component list at each reading, so it is copied once here for
        // the LineOf lookups of the rules.
        var context = new ContentFileContext(file.File, scene, template, builder.Roots, this, [.. builder.Components], errors);
        foreach (var type in _registry.Types)
        {
            // Goes through the registered classes, not those in the file, so a rule can notice
            // that its class is missing.
            if (!typeof(IContentCheck).IsAssignableFrom(type)) continue;
            var rule = (IContentCheck)_registry.Create(type);
            Guard(type, 1, () => rule.CheckFile(context));
        }
        foreach (var (component, parsed) in builder.Components)
            if (component is IContentCheck check)
                Guard(component.GetType(), parsed.Line, () => check.Check(new ContentCheckContext(context, component, parsed, errors)));

        // Turns an exception from a rule into a content error, so that one failing check does not
        // stop the others or the report.
        void Guard(Type type, int line, Action rule)
        {
            try { rule(); }
            catch (Exception e) { errors.Add(new ContentError(file.File, line, $"the check of {type.Name} failed: {e.Message}")); }
        }
    }
}
