using System.Globalization;
using Malin.Replay;

namespace Malin.Platform;

// The levels' scenarios shipped in solutions/: every level has its solution, each scenario reads,
// and what it points at in a level is there in that level. Content without the folder (a level
// maker's sketch, a test's) has nothing to check here.
public sealed partial class ContentLibrary
{
    /// <summary>What a check of this folder covers, counted.</summary>
    internal string CheckedLine()
    {
        var solutions = System.IO.Directory.Exists(Path.Combine(Directory, SolutionsFolder)) ? Files(SolutionsFolder, ".scenario").Count() : 0;
        return $"content ok: {_levels.Count} levels, {_scenes.Count} scenes, {_templates.Count} templates, " +
               $"{_sprites.Count} sprites, {_texts.Count} texts, {solutions} solutions checked in {Path.GetFullPath(Directory)}";
    }

    void CheckSolutions(Runtime scratch, List<ContentError> errors)
    {
        var folder = Path.Combine(Directory, SolutionsFolder);
        if (!System.IO.Directory.Exists(folder)) return;
        foreach (var (n, file) in _levels)
            if (!File.Exists(Path.Combine(folder, $"level-{n:00}.scenario")))
                errors.Add(new ContentError(file.File, 1, $"level {n} has no solution: {SolutionsFolder}/level-{n:00}.scenario is missing"));
        foreach (var (name, path, relative) in Files(SolutionsFolder, ".scenario"))
        {
            Scenario scenario;
            try { scenario = ScenarioParser.ParseFile(path); }
            catch (ScenarioError ex)
            {
                errors.Add(new ContentError(Relative(ex.File), ex.Line, ex.Reason));
                continue;
            }
            if (LevelOf(name) is not { } n || !_levels.TryGetValue(n, out var level)) continue;
            var root = Template(level.Name, scratch, errors)?.Root;
            CheckTargets(scenario.File, scenario.Steps, n, root, errors);
        }
    }

    void CheckTargets(string file, IReadOnlyList<Step> steps, int level, SceneObject? root, List<ContentError> errors)
    {
        foreach (var step in steps)
        {
            if (step is RepeatStep r) CheckTargets(file, r.Steps, level, root, errors);
            else if (step is PlayStep p) CheckTargets(p.Scenario.File, p.Scenario.Steps, level, root, errors);
            else
                foreach (var path in ObjectPaths(step))
                    if (Fault(path, level, root) is { } reason) errors.Add(new ContentError(Relative(file), step.Line, reason));
        }
    }

    string Relative(string file) => Path.GetRelativePath(Directory, file).Replace('\\', '/');

    /// <summary>level-NN.scenario and level-NN-wrong.scenario belong to level NN.</summary>
    static int? LevelOf(string name)
    {
        if (!name.StartsWith("level-", StringComparison.Ordinal)) return null;
        var digits = name["level-".Length..];
        if (digits.EndsWith("-wrong", StringComparison.Ordinal)) digits = digits[..^"-wrong".Length];
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    static IEnumerable<string> ObjectPaths(Step step)
    {
        IEnumerable<Target> targets = step switch
        {
            PressStep s => [s.At],
            MoveStep s => [s.To],
            TapStep s => [s.At],
            ClickStep s => [s.At],
            DragStep s => [s.From, s.To],
            TouchStep s => [s.At],
            ExpectStep s => Targets(s.Check),
            UntilStep s => Targets(s.Check),
            _ => [],
        };
        foreach (var t in targets)
            if (t is ObjectTarget { Path: var o }) yield return o;
            else if (t is FieldTarget { ObjectPath: { } f }) yield return f;
    }

    static IEnumerable<Target> Targets(Check check) => check switch
    {
        TextCheck c => [c.At],
        ActiveCheck c => [c.At],
        FieldCheck c => [c.Field],
        _ => [],
    };

    /// <summary>
    /// Why a path a level's scenario names is not in that level: another level's object, or a name
    /// its template lacks. A path that does not start at a level may name what the play screen or
    /// the level makes as it plays, and is left to the run; so is what lies below an object with a
    /// behaviour, which may make it.
    /// </summary>
    static string? Fault(string path, int level, SceneObject? root)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        if (!first.StartsWith("Level", StringComparison.Ordinal)
            || !int.TryParse(first["Level".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var named)) return null;
        if (named != level) return $"@{path} is an object of level {named}, not of level {level}";
        if (root == null || root.Name != first || slash < 0) return null;
        // What the template lacks may be made as the level plays, by a behaviour of the last object it has.
        var o = root;
        foreach (var name in path[(slash + 1)..].Split('/'))
        {
            var next = o.Find(name);
            if (next == null) return o.Components.Any(c => c is Behaviour) ? null : $"@{path} names no object of level {level}";
            o = next;
        }
        return null;
    }
}
