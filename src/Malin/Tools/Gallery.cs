using System.Globalization;
using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Malin.Game;
using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Replay;

namespace Malin.Tools;

/// <summary>
/// Pictures of every level the content has, played in the window: its first frame, its tip, a
/// wrong try (a moment after the first reaction to its wrong-try scenario: a wrong verdict, a
/// sound, a shake of the head or a wobble, named under the picture, and never a win) and its
/// solved frame (0.4 s after its solution's right verdict), and a page that shows them all,
/// index.html, with each level's question and tip in every language. The tries come from the
/// levels' scenarios, level-NN.scenario and level-NN-wrong.scenario.
/// </summary>
public sealed partial class Gallery(WindowHost window, IContent content, string scenarios, GameLog log)
{
    /// <summary>The language the levels are pictured in ("KeyLanguage": French, Turkish or English).</summary>
    public int Language { get; init; } = Words.French;

    /// <summary>The languages' codes, in the order of "KeyLanguage", for the command line and the page.</summary>
    public static readonly string[] Codes = ["fr", "tr", "en"];

    /// <summary>The four pictures of a level, by the name of their file's end.</summary>
    public static readonly (string Name, string Title)[] Shots =
        [("start", "first frame"), ("tip", "tip"), ("wrong", "wrong try"), ("solved", "solved")];

    /// <summary>How long after the verdict (or sound) a wrong try's picture is taken: its effect in full view.</summary>
    const int After = 18;
    /// <summary>The solved moment, 0.4 s after the right verdict: the badge gone up to the top bar, just
    /// before the completion panel covers the screen.</summary>
    public const int SolvedAfter = 24;

    /// <summary>The level numbers of a content folder: its files levels/level-N.template.</summary>
    public static IReadOnlyList<int> Levels(string contentDir) =>
    [
        .. Directory.GetFiles(Path.Combine(contentDir, "levels"), "level-*.template")
            .Select(f => LevelFile().Match(Path.GetFileName(f)))
            .Where(m => m.Success)
            .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))
            .Order(),
    ];

    /// <summary>Writes the pictures of each level into the folder, then the page; returns the pictures missing, as "level N: why".</summary>
    public IReadOnlyList<string> Write(string dir, IReadOnlyList<int> levels, TextWriter progress)
    {
        Directory.CreateDirectory(dir);
        var missing = new List<string>();
        _reactions.Clear();
        foreach (var level in levels)
        {
            progress.WriteLine($"level {level}");
            var start = $"store levelPlay {level - 1}\nstore KeyHelp 3\nload GamePlay\n";
            Shoot(dir, level, "start", start + "frames 20", null, missing);
            Shoot(dir, level, "tip", start + "frames 5\nclick Btn_Tips\nuntil active @UiControllers._panelTips true within 2\nwait 0.6", null, missing);
            Shoot(dir, level, "wrong", ScenarioText(level, "-wrong"), Moment.Wrong, missing);
            Shoot(dir, level, "solved", ScenarioText(level, ""), Moment.Right, missing);
        }
        File.WriteAllText(Path.Combine(dir, "index.html"), Page(dir, levels, _reactions, Bank(), Language));
        foreach (var (shot, _) in Shots) ContactSheet.Write(dir, levels, shot, PictureName);
        return missing;
    }

    /// <summary>The levels a list such as "41,43,45-48" names, of those there are; none when it cannot be read.</summary>
    public static IReadOnlyList<int>? Pick(string list, IReadOnlyList<int> levels)
    {
        var picked = new SortedSet<int>();
        foreach (var part in list.Split(',', StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            if (ends.Length > 2 || !int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)) return null;
            var to = from;
            if (ends.Length == 2 && !int.TryParse(ends[1], NumberStyles.None, CultureInfo.InvariantCulture, out to)) return null;
            if (to < from || to - from > 1000) return null;
            for (var n = from; n <= to; n++) picked.Add(n);
        }
        return [.. levels.Where(picked.Contains)];
    }

    enum Moment { Wrong, Right }

    /// <summary>What answered each level's wrong try, as the page names it.</summary>
    readonly Dictionary<int, string> _reactions = new();

    string? ScenarioText(int level, string kind)
    {
        var file = Path.Combine(scenarios, $"level-{level:00}{kind}.scenario");
        return File.Exists(file) ? file : null;
    }

    /// <summary>Plays the steps (a scenario's text, or its file) and saves the picture: at the moment asked for, or after the last step.</summary>
    void Shoot(string dir, int level, string name, string? steps, Moment? moment, List<string> missing)
    {
        var png = Path.Combine(dir, PictureName(level, name));
        File.Delete(png);
        if (steps == null) { missing.Add($"level {level}: no {name} scenario"); return; }
        var scenario = steps.EndsWith(".scenario", StringComparison.Ordinal)
            ? ScenarioParser.ParseFile(steps)
            : ScenarioParser.Parse(Path.Combine(scenarios, $"(gallery level {level})"), steps);
        var data = Directory.CreateTempSubdirectory("malin-gallery-").FullName;
        try
        {
            var http = new ScriptedHttp();
            var runtime = GameSetup.InWindow(window, content, data, http, 0, log);
            runtime.Store.SetInt(KeySave.KeyLanguage, Language);
            var probe = new GameProbe();
            var run = new ScenarioRun(scenario, runtime, http, probe, new EventWriter(TextWriter.Null, quiet: true));
            var input = new Watch(new ReplayCommand.ScenarioInput(run), runtime, moment, () => window.SaveScreenshot(png));
            window.Play(runtime, input);
            probe.Detach();
            if (run.Error != null) { missing.Add($"level {level}: {name}: {run.Error.Message}"); return; }
            if (moment == null) window.SaveScreenshot(png);
            else if (input.Reaction == null)
                missing.Add($"level {level}: {name}: {(input.Won ? "won before any reaction to a wrong try" : moment == Moment.Wrong ? "no reaction to a wrong try" : "no right verdict")}, no picture");
            else if (moment == Moment.Wrong) _reactions[level] = input.Reaction;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The scenario's frames until a moment after the one looked for, when the picture is taken and
    /// the run ends: for a wrong try, its first reaction (a wrong verdict, a sound that is not a
    /// touch, a click or a win, a level's thing shaking its head or wobbling); for the solution, a
    /// right verdict. A wrong try's picture is taken at the reaction too, and kept if a win comes
    /// before the moment after it: a win is never pictured as a wrong try.
    /// </summary>
    sealed class Watch : IFrameInput
    {
        readonly IFrameInput _inner;
        readonly Runtime _runtime;
        readonly Moment _moment;
        readonly Action _shoot;
        string? _heard;
        bool _right, _wrong;
        int _left = -1;

        public Watch(IFrameInput inner, Runtime runtime, Moment? moment, Action shoot)
        {
            _inner = inner;
            _runtime = runtime;
            _moment = moment ?? Moment.Right;
            _shoot = shoot;
            Watching = moment != null;
            runtime.Events.Listen<Verdict>(v => { if (v.Right) _right = true; else _wrong = true; });
            runtime.Sound.Played += (channel, clip) =>
            {
                if (channel != SoundChannel.Effect) return;
                if (clip.Name == "win") _right = true;
                else if (clip.Name is not ("touch" or "click")) _heard ??= clip.Name;
            };
        }

        bool Watching { get; }
        /// <summary>What was seen: the reaction to the wrong try, or the right verdict; none if it never came.</summary>
        public string? Reaction { get; private set; }
        /// <summary>A wrong try's scenario won before any reaction was seen.</summary>
        public bool Won { get; private set; }
        public DeviceState? Device => _inner.Device;

        public bool Next(InputSample sample)
        {
            if (!Watching) return _inner.Next(sample);
            // The frame just drawn is judged before the next one is played.
            if (_moment == Moment.Wrong)
            {
                if (_right)
                {
                    Won = Reaction == null;
                    return false;
                }
                if (Reaction == null && ReactionNow() is { } seen)
                {
                    Reaction = seen;
                    _shoot();
                    _left = After;
                }
            }
            else if (Reaction == null && _right)
            {
                Reaction = "right verdict";
                _left = SolvedAfter;
            }
            if (_left == 0)
            {
                _shoot();
                return false;
            }
            if (_left > 0) _left--;
            return _inner.Next(sample);
        }

        string? ReactionNow()
        {
            if (_wrong) return "wrong verdict";
            if (_heard != null) return "sound " + _heard;
            var level = _runtime.Services.Get<GameControllers>()?._objectLevel;
            if (!level.Alive()) return null;
            foreach (var o in Tree(level!))
            {
                if (o.Get<Nudge>() is { IsShaking: true }) return $"{o.Name} shakes its head";
                if (o.Get<TapWobble>() is { IsWobbling: true }) return $"{o.Name} wobbles";
            }
            return null;
        }

        static IEnumerable<SceneObject> Tree(SceneObject o) => o.Transform.Children.SelectMany(c => Tree(c.Owner)).Prepend(o);
    }

    static string PictureName(int level, string shot) => $"level-{level:00}-{shot}.png";

    // The question bank's records by level; none when it cannot be read (the content check says why).
    Dictionary<int, InfoQuestion> Bank()
    {
        var bank = new Dictionary<int, InfoQuestion>();
        try
        {
            var list = content.ReadText("InfoQuestion") is { } text ? System.Text.Json.JsonSerializer.Deserialize(text, GameJson.Default.QuestionBank) : null;
            foreach (var q in list?.InfoQuestions ?? [])
                if (q != null) bank.TryAdd(q._id, q);
        }
        catch (System.Text.Json.JsonException) { }
        return bank;
    }

    static string Page(string dir, IReadOnlyList<int> levels, IReadOnlyDictionary<int, string> reactions, IReadOnlyDictionary<int, InfoQuestion> bank, int language)
    {
        var html = new StringBuilder();
        html.Append("""
            <!DOCTYPE html>
            <html lang="LANG"><head><meta charset="utf-8"><title>Malin: every level</title>
            <style>
            body { font-family: sans-serif; background: #2B2D42; color: #FFF8E7; margin: 16px; }
            .level { display: inline-block; vertical-align: top; margin: 0 18px 22px 0; background: #3A3D58; border-radius: 12px; padding: 8px; }
            .level h2 { margin: 0 0 6px 4px; font-size: 18px; }
            figure { display: inline-block; margin: 0 4px; text-align: center; font-size: 12px; }
            img { width: 135px; height: 240px; border-radius: 6px; display: block; background: #000; }
            .words { display: inline-block; vertical-align: top; width: 300px; margin: 0 4px; font-size: 13px; }
            .words p { margin: 0 0 8px 0; }
            .words b { color: #FFD166; }
            .none-said { color: #EF476F; }
            .none { width: 135px; height: 240px; border: 1px dashed #888; border-radius: 6px; display: flex; align-items: center; justify-content: center; color: #aaa; }
            </style></head><body>
            <h1>Malin: every level</h1>

            """.Replace("LANG", Codes[language], StringComparison.Ordinal));
        html.Append(CultureInfo.InvariantCulture, $"<p>{levels.Count} levels: first frame, tip, a wrong try and the solved frame of each. Click a picture to see it full size.</p>\n");
        foreach (var level in levels)
        {
            html.Append(CultureInfo.InvariantCulture, $"<div class=\"level\" id=\"level-{level}\"><h2>Level {level}</h2>");
            foreach (var (shot, title) in Shots)
            {
                var name = PictureName(level, shot);
                var picture = File.Exists(Path.Combine(dir, name))
                    ? $"<a href=\"{name}\"><img src=\"{name}\" alt=\"level {level}, {title}\" loading=\"lazy\"></a>"
                    : "<div class=\"none\">none</div>";
                var caption = shot == "wrong" && reactions.TryGetValue(level, out var reaction) ? $"{title}: {reaction}" : title;
                html.Append(CultureInfo.InvariantCulture, $"<figure>{picture}<figcaption>{WebUtility.HtmlEncode(caption)}</figcaption></figure>");
            }
            html.Append("<div class=\"words\">");
            for (var l = 0; l < Codes.Length; l++)
            {
                var (question, tip) = bank.GetValueOrDefault(level)?.Written(l) ?? ("", "");
                html.Append(CultureInfo.InvariantCulture, $"<p lang=\"{Codes[l]}\"><b>{Codes[l]}</b> {Said(question)}<br><i>{Said(tip)}</i></p>");
            }
            html.Append("</div>");
            html.Append("</div>\n");
        }
        html.Append("</body></html>\n");
        return html.ToString();
    }

    static string Said(string text) => text.Length > 0 ? WebUtility.HtmlEncode(text) : "<span class=\"none-said\">(none)</span>";

    [GeneratedRegex(@"^level-([0-9]+)\.template$")]
    private static partial Regex LevelFile();
}
