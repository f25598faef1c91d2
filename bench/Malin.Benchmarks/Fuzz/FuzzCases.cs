using System.Globalization;
using System.Text;
using Malin.Game;
using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Replay;
using Malin.Testing;

namespace Malin.Benchmarks.Fuzz;

/// <summary>
/// The cases the fuzz tool plays, each made from its number alone: a spoiled copy of a content
/// file, a store file, a scenario or a world-clock reply, given to the code that reads it in the
/// game. A case that ends in a fault the game reports (a content error, a scenario error, a
/// refused reply) is a pass; an exception that gets out, or a fault inside a frame, is an escape.
/// </summary>
internal sealed class FuzzCases : IDisposable
{
    public static readonly string[] Kinds = ["content", "store", "scenario", "clock"];

    readonly string _scratch = Directory.CreateTempSubdirectory("malin-fuzz-").FullName;
    readonly List<(string Relative, byte[] Bytes)> _content;
    readonly List<(string Path, byte[] Bytes)> _scenarios;
    readonly byte[] _store;
    readonly ComponentRegistry _registry = GameSetup.Registry();
    readonly ContentLibrary _library;

    public FuzzCases()
    {
        var log = new GameLog();
        _library = ContentLibrary.Load(Repo.Content, _registry, log);
        _content = [.. new[] { "scenes", "templates", "levels", "sprites", "sounds", "resources" }
            .SelectMany(folder => Directory.GetFiles(Path.Combine(Repo.Content, folder)))
            .Order(StringComparer.Ordinal)
            .Select(path => (Path.GetRelativePath(Repo.Content, path).Replace('\\', '/'), File.ReadAllBytes(path)))];
        _scenarios = [.. Directory.GetFiles(Repo.Scenarios, "*.scenario").Concat(Directory.GetFiles(Repo.Solutions, "*.scenario"))
            .Order(StringComparer.Ordinal)
            .Select(path => (path, File.ReadAllBytes(path)))];
        var store = new SettingsStore(Path.Combine(_scratch, "seed.json"), log);
        store.SetInt(KeySave.levelWin, 12);
        store.SetInt(KeySave.levelPlay, 4);
        store.SetInt(KeySave.KeyHelp, 3);
        store.SetInt(KeySave.KeyLanguage, 1);
        store.SetInt(DailyRewards.LAST_REWARD, 2);
        store.SetString(DailyRewards.LAST_REWARD_TIME, "2026-03-02T14:00:00.0000000Z");
        store.SetString(DailyRewards.TRUSTED_TIME, "2026-03-02T15:00:00.0000000Z");
        store.SetString(TimedRewards.TIMED_REWARDS_TIME, "2026-03-02T14:30:00.0000000Z");
        store.Save();
        _store = File.ReadAllBytes(store.FilePath!);
    }

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    /// <summary>What case <paramref name="n"/> is, for the report: its kind and the file it spoils.</summary>
    public string Describe(long n) => Kind(n) switch
    {
        "content" when n / 4 % 50 == 0 => $"content: {new[] { "a FIFO", "a link to /dev/zero", "an SVG nested deep", "a file past the cap" }[n / 200 % 4]} as a sprite",
        "content" => $"content {_content[(int)(n / 4 % _content.Count)].Relative}",
        "scenario" => $"scenario {Path.GetFileName(_scenarios[(int)(n / 4 % _scenarios.Count)].Path)}",
        var k => k,
    };

    static string Kind(long n) => Kinds[n % Kinds.Length];

    static Mutator Spoiler(long n) => new((int)(n % int.MaxValue));

    /// <summary>Plays case n; returns what escaped, or null.</summary>
    public string? Run(long n)
    {
        try
        {
            return Kind(n) switch
            {
                "content" => Content(n),
                "store" => Store(n),
                "scenario" => Scenario(n),
                _ => Clock(n),
            };
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name}: {e.Message}";
        }
    }

    // ---- content ----

    string? Content(long n)
    {
        if (n / 4 % 50 == 0) return Hostile(n);
        var (relative, original) = _content[(int)(n / 4 % _content.Count)];
        var bytes = Spoiler(n).Mutate(original);
        var extension = Path.GetExtension(relative);
        if (extension is ".scene" or ".template")
        {
            var errors = new List<ContentError>();
            var text = Encoding.UTF8.GetString(bytes);
            var template = !relative.StartsWith("scenes/", StringComparison.Ordinal);
            var parsed = ContentParser.Parse(relative, Path.GetFileNameWithoutExtension(relative), text, _registry, errors);
            if (template && parsed.Roots.Count != 1) return null;
            var log = new GameLog();
            var runtime = new Runtime(_library, new SettingsStore(log), new RecordingAudioDevice(), new ScriptedHttp(), 0, log);
            var builder = new ContentBuilder(parsed, template, runtime, _library, _registry, errors);
            builder.BuildObjects();
            builder.SetFields();
            return null;
        }
        var file = Path.Combine(_scratch, "spoiled" + extension);
        File.WriteAllBytes(file, bytes);
        switch (extension)
        {
            case ".svg":
                // As the window reads a sprite: refused as the check refuses it, else drawn.
                if (SvgSize.Read(CappedFile.Read(file, ContentLimits.MaxFileBytes)).Error != null) return null;
                try
                {
                    using var raster = SvgRaster.Load(file);
                    raster.Render(32, 32);
                }
                catch (InvalidDataException) { }
                return null;
            case ".synth":
                try { Synth.Render("spoiled", ContentFile(file)); }
                catch (FormatException) { }
                return null;
            default:
                try { JsonSerializer(ContentFile(file)); }
                catch (System.Text.Json.JsonException) { }
                return null;
        }
    }

    // A file that is not what its name says, as the check and the window meet it: read, refused.
    string? Hostile(long n)
    {
        var file = Path.Combine(_scratch, $"hostile-{n}.svg");
        switch (n / 200 % 4)
        {
            case 0:
                if (mkfifo(file, 0b110_100_100) != 0) return "mkfifo failed";
                break;
            case 1:
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case 2:
                var depth = 10 + (int)(n % 20_000);
                File.WriteAllText(file, "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 9 9\">" + string.Concat(Enumerable.Repeat("<g>", depth)) + string.Concat(Enumerable.Repeat("</g>", depth)) + "</svg>");
                break;
            default:
                using (var f = File.Create(file)) f.SetLength(ContentLimits.MaxFileBytes + 1 + n % 4096);
                break;
        }
        try
        {
            using var raster = SvgRaster.Load(file);
            raster.Render(16, 16);
        }
        catch (Exception e) when (e is IOException or InvalidDataException) { }
        finally { File.Delete(file); }
        return null;
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    static string ContentFile(string path) => CappedFile.ReadText(path, ContentLimits.MaxFileBytes);

    static void JsonSerializer(string text) => System.Text.Json.JsonSerializer.Deserialize<ListInfoQuestion>(text);

    // ---- store ----

    string? Store(long n)
    {
        var dir = Path.Combine(_scratch, "store");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllBytes(path, Spoiler(n).Mutate(_store));
        var log = new GameLog();
        // The game on it: the menu reads every key it shows, the rewards theirs, and it saves.
        var host = new HeadlessHost(_library, new SettingsStore(path, log), 0, log);
        host.Clock.SetLocal(new DateTimeOffset(2026, 3, 3, 9, 0, 0, TimeSpan.FromHours(-5)));
        string? fault = null;
        host.Runtime.Faulted += text => fault ??= "a frame failed: " + text;
        host.Runtime.StartScene("Menu");
        host.Steps(3);
        host.Runtime.Store.Save();
        return fault;
    }

    // ---- scenarios ----

    string? Scenario(long n)
    {
        var (path, original) = _scenarios[(int)(n / 4 % _scenarios.Count)];
        // Read in place, so that the files it plays are found beside it.
        try { ScenarioParser.Parse(path, Encoding.UTF8.GetString(Spoiler(n).Mutate(original))); }
        catch (ScenarioError) { }
        return null;
    }

    // ---- world-clock replies ----

    static readonly string[] Times = ["2026-03-03T09:00-05:00", "9999-12-31T12:00-05:00", "0001-01-01T00:00+14:00", "2200-12-31T23:59-12:00", "1999-12-31T23:59+00:00"];

    string? Clock(long n)
    {
        var reply = Spoiler(n).Mutate(WorldClockReply.For(Times[n / 4 % Times.Length]));
        var log = new GameLog();
        var host = new HeadlessHost(_library, new SettingsStore(log), 0, log);
        host.Clock.SetLocal(new DateTimeOffset(2026, 3, 3, 9, 0, 0, TimeSpan.FromHours(-5)));
        WorldClockAddress.Use(host.Runtime, "https://world-clock.invalid/now");
        host.Http.ReplyNow = () => reply;
        string? fault = null;
        host.Runtime.Faulted += text => fault ??= "a frame failed: " + text;
        host.Runtime.StartScene("Menu");
        host.Steps(5);
        // Two minutes on, where a time near the end of the calendar once failed.
        host.Clock.Pass(150);
        host.Steps(3);
        return fault;
    }
}
