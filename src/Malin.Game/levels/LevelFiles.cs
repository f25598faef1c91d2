using System.Globalization;
using System.Text.RegularExpressions;
using Malin.Platform;

namespace Malin.Game;

/// <summary>The levels as content: level N is the template "level-N", built on its own rule class LevelScript_N.</summary>
static partial class LevelFiles
{
    /// <summary>The level a template holds, or 0 when its name is not that of a level of the game.</summary>
    public static int Number(string? template)
    {
        if (template == null || LevelName().Match(template) is not { Success: true } m) return 0;
        return int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>The last level: the highest N of the content's level-N templates, 0 when it has none.</summary>
    public static int Last(ContentFileContext ctx) => ctx.TemplateNames.Select(Number).DefaultIfEmpty(0).Max();

    /// <summary>Every level from 1 to the last has its template.</summary>
    public static bool AllExist(ContentFileContext ctx)
    {
        var last = Last(ctx);
        for (var n = 1; n <= last; n++)
            if (!ctx.TemplateNames.Contains("level-" + n)) return false;
        return last > 0;
    }

    /// <summary>A level file that holds another level's rule: that rule's moments and checks belong to another puzzle.</summary>
    public static void CheckRules(ContentFileContext ctx)
    {
        var level = Number(ctx.TemplateName);
        if (level == 0) return;
        foreach (var rule in ctx.FindAll<Behaviour>())
            if (RuleName().Match(rule.GetType().Name) is { Success: true } m && m.Groups[1].Value != level.ToString(CultureInfo.InvariantCulture))
                ctx.Error(ctx.LineOf(rule), $"level {level} is built on {rule.GetType().Name}, the rule of level {m.Groups[1].Value}");
    }

    [GeneratedRegex(@"^level-([1-9][0-9]*)$")]
    private static partial Regex LevelName();

    [GeneratedRegex(@"^LevelScript_([0-9]+)$")]
    private static partial Regex RuleName();
}
