/*
 * Runs the content check on a small reward scene held in memory, whole or with one piece of text
 * replaced, and looks for the expected reason among the errors. The same Scene text serves the
 * schedule, panel and test button cases, so a change to it must keep the fragments that the test
 * rows replace. The last test is apart from these: it uses a bare host and its store to see which
 * world clock address wins.
 */
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Content;

namespace Malin.Tests.Rewards;

/// <summary>Reward schedules and panels the content check refuses, and where the world clock is asked.</summary>
public sealed class RewardContentTests
{
    // A daily and a timed schedule with their panels, every reference set, on one shared widget object.
    const string Scene = """
        object Daily
          DailyRewards
            rewards [{unit "key", reward 1, sprite sprite:k}]
          DailyRewardsInterface
            canvas @Daily/P
            dailyRewardTemplate template:day
            panelReward @Daily/P
            textReward @Daily/P
            buttonCloseReward @Daily/P
            imageReward @Daily/P
            buttonClaim @Daily/P
            buttonClose @Daily/P
            buttonCloseWindow @Daily/P
            textTimeDue @Daily/P
            dailyRewardsGroup @Daily/P
            scrollRect @Daily/P
            panelDebug @Daily/Debug
        #DEBUG
          object P
            UiText
            UiButton
            UiImage
            UiGridLayout
            UiScrollView
          object Debug
            object Day
              UiButton
          object Outside
            UiButton
        object Timed
          TimedRewards
            isSingleton false
            rewards [{unit "key", reward 1, sprite sprite:k}]
          TimedRewardsInterface
            canvas @Timed/P
            panelDebug @Timed/P
            rewardTemplate template:choice
            buttonClaim @Timed/P
            textInfo @Timed/P
            panelReward @Timed/P
            textReward @Timed/P
            buttonCloseReward @Timed/P
            imageRewardMessage @Timed/P
            panelAvailableRewards @Timed/P
            buttonCloseAvailable @Timed/P
            rewardsGroup @Timed/P
          object P
            UiText
            UiButton
            UiImage
            UiGridLayout
        """;

    /// <summary>
    /// The scene's name is part of what is checked: under Menu it counts as a shipped scene and
    /// test buttons are refused, under the default Rewards they are not. The day template lacks a
    /// TimedRewardUI, which lets one row use it as a wrong rewardTemplate.
    /// </summary>
    static List<string> Check(string scene, string name = "Rewards") => ContentTestKit.Check([
        ("scenes/" + name + ".scene", scene),
        ("templates/day.template", "object Day\n  DailyRewardUI"),
        ("templates/choice.template", "object Choice\n  UiButton\n  TimedRewardUI\n    button @Choice"),
        ("sprites/k.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\"/>"),
    ]);

    /// <summary>
    /// This is the base for the rows below: the untouched scene gives no error, even with its
    /// #DEBUG line left in, so an error there comes from the text that was replaced.
    /// </summary>
    [Fact]
    public void Schedules_and_panels_with_everything_set_pass() => Assert.Empty(Check(Scene));

    /// <summary>
    /// Text put before DailyRewardsInterface lands at the end of DailyRewards and becomes one of
    /// its settings. Replace changes each match, so the rows on the rewards list break the daily
    /// and the timed schedule together. The row with the nested DailyRewards gives it instanceId 2,
    /// which keeps it clear of the duplicate id rule and leaves only the root object rule to break.
    /// </summary>
    [Theory]
    [InlineData("rewards [{unit \"key\", reward 1, sprite sprite:k}]", "rewards []", "the rewards list is empty")]
    [InlineData("rewards [{unit \"key\", reward 1, sprite sprite:k}]", "rewards [{unit \"key\", reward 1}]", "reward 1 has no sprite")]
    [InlineData("rewards [{unit \"key\", reward 1, sprite sprite:k}]", "rewards [{reward 1, sprite sprite:k}]", "reward 1 has no unit")]
    [InlineData("rewards [{unit \"key\", reward 1, sprite sprite:k}]", "rewards [{unit \"clé\", reward 1, sprite sprite:k}]", "reward 1's unit 'clé' is no word of Words.cs")]
    [InlineData("  DailyRewardsInterface\n", "    maxRetries 0\n  DailyRewardsInterface\n", "maxRetries must be 1 or more")]
    [InlineData("  DailyRewardsInterface\n", "    worldClockUrl \"ftp://clock.example/now\"\n  DailyRewardsInterface\n", "is not an absolute http or https address")]
    [InlineData("    isSingleton false\n", "    isSingleton false\n    maxTime 0\n", "the countdown must last more than 0 seconds")]
    [InlineData("    canvas @Daily/P\n", "", "canvas is empty")]
    [InlineData("    panelDebug @Timed/P\n", "", "panelDebug is empty")]
    [InlineData("    rewardTemplate template:choice", "    rewardTemplate template:day", "rewardTemplate must be a template carrying a TimedRewardUI")]
    [InlineData("#DEBUG", "    buttonAdvanceDay @Daily/Outside", "the test button Outside is outside panelDebug")]
    [InlineData("object Timed\n", "object Again\n  DailyRewards\n    rewards [{unit \"key\", reward 1, sprite sprite:k}]\nobject Timed\n", "a second DailyRewards with instanceId 0 in this scene")]
    [InlineData("object Timed\n", "object Holder\n  object Inner\n    DailyRewards\n      instanceId 2\n      rewards [{unit \"key\", reward 1, sprite sprite:k}]\nobject Timed\n", "a DailyRewards that lives across scenes must sit on a root object")]
    public void A_schedule_or_panel_that_would_fail_is_refused(string from, string to, string reason)
    {
        // Replace does nothing when the text is not found, so a row gone stale stops here with its
        // own fragment shown. The fragments with a line end need this source file to keep plain \n
        // endings, since the raw string takes its own from the file.
        Assert.Contains(from, Scene);
        Assert.Contains(Check(Scene.Replace(from, to)), e => e.Contains(reason));
    }

    [Theory]
    [InlineData("    isDebug true", "isDebug is set in the shipped scene Menu")]
    [InlineData("    buttonAdvanceDay @Daily/Debug/Day", "a test button (Day) in the shipped scene Menu")]
    public void Test_buttons_are_refused_in_a_shipped_scene(string debug, string reason)
    {
        // The replaced line becomes one more setting of DailyRewardsInterface. Day sits under
        // Debug, the panelDebug object, so the rule on buttons outside the panel stays quiet and
        // the scene name alone brings the refusal on the next line.
        Assert.DoesNotContain(Check(Scene.Replace("#DEBUG", debug)), e => e.Contains("panelDebug"));
        Assert.Contains(Check(Scene.Replace("#DEBUG", debug), "Menu"), e => e.Contains(reason));
    }

    [Fact]
    public void The_address_given_is_kept_and_comes_before_the_content_one()
    {
        var host = new HeadlessHost(new CodeContent());
        const string content = "https://content.example/api/json/est/now";
        Assert.Null(WorldClockAddress.For(host.Runtime, ""));
        Assert.Equal(content, WorldClockAddress.For(host.Runtime, content));

        Assert.False(WorldClockAddress.Keep(host.Runtime.Store, "file:///etc/passwd"));
        Assert.True(WorldClockAddress.Keep(host.Runtime.Store, "https://given.example/now"));
        Assert.Equal("https://given.example/now", WorldClockAddress.For(host.Runtime, content));

        // Written straight to the store, past the check in Keep. For must therefore judge the kept
        // address again when it reads it, and fall back to the content one.
        host.Runtime.Store.SetString(WorldClockAddress.StoreKey, "nonsense");
        Assert.Equal(content, WorldClockAddress.For(host.Runtime, content));
    }
}
