using System.Globalization;

namespace Malin.Tests.Levels;

/// <summary>
/// The run through every level of a content, as scenario lines: from a fresh store, started from
/// the menu's first button, each level won by its own solution and left through the completion
/// panel's next button; the last one's opens the finale, whose home button leads to the menu, which
/// then shows every level open and the game finished. Built from the content's level count, so a
/// level added is played without being listed anywhere.
/// </summary>
public static class AllLevelsRun
{
    /// <param name="levels">The content's level count.</param>
    /// <param name="solutions">The folder of its solutions, level-NN.scenario.</param>
    public static string[] Lines(int levels, string solutions)
    {
        var lines = new List<string>
        {
            "frames 2",
            "expect store levelWin none",
            "click @DailyRewards/Panel/Card/CloseWindow",
            "click playGame",
            "tap @Level0",
            "frames 2",
            "expect scene GamePlay",
        };
        for (var level = 1; level <= levels; level++)
        {
            lines.Add($"play \"{Path.Combine(solutions, $"level-{level:00}.scenario")}\"");
            lines.Add("expect complete");
            lines.Add($"expect store levelWin {level}");
            lines.Add("click Btn_OnPlay");
            lines.Add($"expect store levelWin {level}");
            // After the last level, the finale: no slot past it is stored to be played.
            lines.Add($"expect store levelPlay {(level == levels ? level - 1 : level)}");
        }
        lines.AddRange([
            "frames 2",
            "expect scene Finale",
            $"expect text @Finale.txtLevels \"{levels.ToString(CultureInfo.InvariantCulture)} niveaux réussis\"",
            "click @Canvas/Home",
            "frames 2",
            "expect scene Menu",
            "expect active @Canvas/TitleMark true",
            "click playGame",
            "expect active @FinaleButton true",
        ]);
        for (var slot = 0; slot < levels; slot++)
            lines.Add($"expect active @Level{slot}#btLevel.imLock false");
        return [.. lines];
    }
}
