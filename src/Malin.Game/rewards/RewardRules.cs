/*
 * Holds the arithmetic for stored amounts and the content checks for both kinds of reward schedule
 * and their panels. AddHintKeys and AddToKey sum in a wider type and bound the result before
 * storing it. The Check methods report each problem to the context and carry on, so one pass can
 * list several. Both panel checks go through Required for empty references and CheckTestButtons
 * for the test buttons.
 */
using Malin.Platform;

namespace Malin.Game;

/// <summary>What the reward schedules and panels share: granting amounts, and the content they refuse.</summary>
static class RewardRules
{
    /// <summary>The scenes a player gets; test buttons there would give claims at will.</summary>
    static readonly string[] ShippedScenes = [SceneRules.FirstScene, SceneRules.GamePlay];

    /// <summary>Adds an amount to the hint keys; the caller saves.</summary>
    public static void AddHintKeys(SettingsStore store, int amount)
    {
        var keys = SavedCount.Read(store, KeySave.KeyHelp, 3);
        // The sum is made in long, since in int it would wrap to a negative count: 2147483640 keys
        // plus 10 are stored as 2147483647. Only the top is bounded, as the callers pass amounts
        // of 1 or more.
        store.SetInt(KeySave.KeyHelp, (int)Math.Min((long)keys + amount, int.MaxValue));
    }

    /// <summary>Logs a reward, adds its amount to a key and saves.</summary>
    public static void AddToKey(SettingsStore store, GameLog log, string key, Reward reward)
    {
        log.Info(reward.unit);
        log.Info(reward.reward.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Bounded at both ends, because the amount is not filtered here and may be zero or
        // negative. Unlike AddHintKeys, this method saves by itself.
        store.SetInt(key, (int)Math.Clamp((long)store.GetInt(key) + reward.reward, int.MinValue, int.MaxValue));
        store.Save();
    }

    /// <summary>
    /// T is the concrete schedule type, so a clash of instanceId is looked for only among schedules
    /// of the same kind: a daily and a timed one may share a number.
    /// </summary>
    public static void CheckSchedule<T>(ContentCheckContext ctx, DailyRewardsCore<T> schedule, List<Reward> rewards) where T : DailyRewardsCore<T>
    {
        if (rewards.Count == 0) ctx.Error(nameof(rewards), "the rewards list is empty");
        for (var i = 0; i < rewards.Count; i++)
        {
            // Rewards are counted from 1 in the messages, so index 0 is reported as reward 1.
            if (rewards[i].sprite == null) ctx.Error(nameof(rewards), $"reward {i + 1} has no sprite");
            if (string.IsNullOrWhiteSpace(rewards[i].unit)) ctx.Error(nameof(rewards), $"reward {i + 1} has no unit");
            // A unit is a word of the game's table, so that it is shown in the player's language.
            else if (!Words.Ids.Contains(rewards[i].unit)) ctx.Error(nameof(rewards), $"reward {i + 1}'s unit '{rewards[i].unit}' is no word of Words.cs (such as key, keys)");
        }
        if (schedule.maxRetries < 1) ctx.Error(nameof(schedule.maxRetries), "maxRetries must be 1 or more");
        // An empty address is accepted; only one that is filled in must be valid.
        if (schedule.worldClockUrl.Length > 0 && !WorldClockAddress.IsValid(schedule.worldClockUrl))
            ctx.Error(nameof(schedule.worldClockUrl), $"'{schedule.worldClockUrl}' is not an absolute http or https address");
        if (schedule.isSingleton && schedule.Owner.Transform.Parent != null)
            ctx.Error(nameof(schedule.isSingleton), $"a {typeof(T).Name} that lives across scenes must sit on a root object");
        if (ctx.SceneName != null)
            foreach (var other in ctx.FindAll<T>())
            {
                // Stopping at the schedule itself compares it only with those listed before it, so
                // a pair with one id gives one error, on the later of the two, and not one on
                // each.
                if (ReferenceEquals(other, schedule)) break;
                if (other.instanceId == schedule.instanceId)
                    ctx.Error(nameof(schedule.instanceId), $"a second {typeof(T).Name} with instanceId {schedule.instanceId} in this scene");
            }
    }

    public static void CheckDailyPanel(ContentCheckContext ctx, DailyRewardsInterface p)
    {
        // A missing template and a template without the component both end in null here, and share
        // this one error.
        if (p.dailyRewardTemplate?.Root.Get<DailyRewardUI>() == null) ctx.Error(nameof(p.dailyRewardTemplate), "dailyRewardTemplate must be a template carrying a DailyRewardUI");
        // The panel skips empty references with null checks and would run on with a part silently
        // missing, so they are reported here. panelDebug is not in the list: CheckTestButtons asks
        // for it only when a test button is set.
        Required(ctx, (p.canvas, nameof(p.canvas)), (p.panelReward, nameof(p.panelReward)), (p.textReward, nameof(p.textReward)),
            (p.buttonCloseReward, nameof(p.buttonCloseReward)), (p.imageReward, nameof(p.imageReward)), (p.buttonClaim, nameof(p.buttonClaim)),
            (p.buttonClose, nameof(p.buttonClose)), (p.buttonCloseWindow, nameof(p.buttonCloseWindow)), (p.textTimeDue, nameof(p.textTimeDue)),
            (p.dailyRewardsGroup, nameof(p.dailyRewardsGroup)), (p.scrollRect, nameof(p.scrollRect)));
        // The panel looks for its schedule only on its own object, in OnCreate.
        if (p.Owner.Get<DailyRewards>() == null) ctx.Error("a DailyRewardsInterface must sit on the object of its DailyRewards");
        UiButton?[] tests = [p.buttonAdvanceDay, p.buttonAdvanceHour, p.buttonReset, p.buttonReloadScene];
        CheckTestButtons(ctx, p.isDebug, p.panelDebug, tests);
    }

    public static void CheckTimedPanel(ContentCheckContext ctx, TimedRewardsInterface p)
    {
        // Fails for a missing template, a missing TimedRewardUI or an empty button. Without the
        // button a choice could not be picked, since the panel hangs its click handler there.
        if (p.rewardTemplate?.Root.Get<TimedRewardUI>() is not { button: not null })
            ctx.Error(nameof(p.rewardTemplate), "rewardTemplate must be a template carrying a TimedRewardUI with its button set");
        Required(ctx, (p.panelDebug, nameof(p.panelDebug)), (p.canvas, nameof(p.canvas)), (p.buttonClaim, nameof(p.buttonClaim)),
            (p.textInfo, nameof(p.textInfo)), (p.panelReward, nameof(p.panelReward)), (p.textReward, nameof(p.textReward)),
            (p.buttonCloseReward, nameof(p.buttonCloseReward)), (p.imageRewardMessage, nameof(p.imageRewardMessage)),
            (p.panelAvailableRewards, nameof(p.panelAvailableRewards)), (p.buttonCloseAvailable, nameof(p.buttonCloseAvailable)),
            (p.rewardsGroup, nameof(p.rewardsGroup)));
        if (p.Owner.Get<TimedRewards>() == null) ctx.Error("a TimedRewardsInterface must sit on the object of its TimedRewards");
        UiButton?[] tests = [p.buttonReset, p.buttonReloadScene];
        CheckTestButtons(ctx, p.isDebug, p.panelDebug, tests);
    }

    static void Required(ContentCheckContext ctx, params (object? Value, string Field)[] references)
    {
        foreach (var (value, field) in references)
            if (value == null) ctx.Error(field, $"{field} is empty");
    }

    // Test buttons live in the test panel, and only test scenes show it.
    static void CheckTestButtons(ContentCheckContext ctx, bool isDebug, SceneObject? panelDebug, UiButton?[] buttons)
    {
        // Content checked outside a scene has no SceneName and counts as not shipped, so its test
        // buttons need only sit inside panelDebug.
        var shipped = ctx.SceneName != null && Array.IndexOf(ShippedScenes, ctx.SceneName) >= 0;
        if (shipped && isDebug) ctx.Error(nameof(isDebug), $"isDebug is set in the shipped scene {ctx.SceneName}");
        foreach (var b in buttons)
        {
            if (b == null) continue;
            // In a shipped scene a test button is refused even inside panelDebug. Elsewhere it
            // must be inside, so that hiding that panel hides the button too.
            if (shipped) ctx.Error($"a test button ({b.Owner.Name}) in the shipped scene {ctx.SceneName}");
            else if (panelDebug == null || !IsInside(b.Owner, panelDebug)) ctx.Error($"the test button {b.Owner.Name} is outside panelDebug");
        }
    }

    static bool IsInside(SceneObject o, SceneObject panel)
    {
        // The walk starts at the object itself and goes up to the root, so any depth counts as
        // inside, and so does the panel itself.
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Owner == panel) return true;
        return false;
    }
}
