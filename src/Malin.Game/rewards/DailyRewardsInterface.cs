/*
 * Shows the daily schedule found on the same object and passes the player's claim to it. OnCreate
 * hides the canvas and subscribes to the schedule, and OnFirstFrame builds the items and wires the
 * buttons. Once the schedule reports that it is initialized, OnInitialize draws the panel, opens
 * it if there is reason to, and starts TickTime, which drives the schedule and the countdown every
 * frame. UpdateUI turns the schedule's availableReward and lastReward into item states, buttons
 * and readyToClaim. A claim returns through onClaimPrize to OnClaimPrize, where the hint keys are
 * added and saved.
 */
using System.Collections;
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The daily calendar's panel: one item per day, the claim button, the countdown to the next
/// reward and the message after a claim. It opens by itself when a reward waits; a claim adds
/// its amount to the hint keys.
/// </summary>
public sealed class DailyRewardsInterface : Behaviour, IContentCheck
{
    public SceneObject? canvas;
    public ObjectTemplate? dailyRewardTemplate;
    public bool isDebug;
    public SceneObject? panelDebug;
    public UiButton? buttonAdvanceDay, buttonAdvanceHour, buttonReset, buttonReloadScene;
    public SceneObject? panelReward;
    public UiText? textReward;
    public UiButton? buttonCloseReward;
    public UiImage? imageReward;
    public UiButton? buttonClaim;
    public UiButton? buttonClose;
    public UiButton? buttonCloseWindow;
    public UiText? textTimeDue;
    public UiGridLayout? dailyRewardsGroup;
    public UiScrollView? scrollRect;
    [NotStored] public bool readyToClaim;
    [NotStored] public List<DailyRewardUI> dailyRewardsUI = new();
    [NotStored] public DailyRewards? dailyRewards;

    // The whole seconds the countdown shows, so its text is made once a second, not every frame.
    long _shownLeft = -1;

    // The language the texts were written in: a choice made in the settings rewrites them.
    int _language = -1;

    // The scene the panel belongs to (the menu). Kept across scenes with its schedule, it is
    // shown only there: a clock that answers late must not open it over a level in play.
    string _home = "";
    /// <summary>
    /// Set when Show is called away from the home scene, and spent by OnSceneLoaded on the return
    /// there.
    /// </summary>
    bool _openOnReturn;

    protected override void OnCreate()
    {
        canvas?.SetActive(false);
        _home = Runtime.SceneName;
        Runtime.SceneLoaded += OnSceneLoaded;
        dailyRewards = Owner.Get<DailyRewards>();
        if (dailyRewards == null) return;
        dailyRewards.onClaimPrize += OnClaimPrize;
        dailyRewards.onInitialize += OnInitialize;
    }

    protected override void OnRemoved()
    {
        // The event belongs to Runtime and not to this object, so a handler left on it would still
        // be called for a removed panel.
        Runtime.SceneLoaded -= OnSceneLoaded;
        if (dailyRewards == null) return;
        dailyRewards.onClaimPrize -= OnClaimPrize;
        dailyRewards.onInitialize -= OnInitialize;
    }

    void OnSceneLoaded(string scene)
    {
        // Hiding here does not set _openOnReturn: a panel that was open when the player left stays
        // closed on return, and only a Show held back elsewhere is made good.
        if (scene != _home) canvas?.SetActive(false);
        else if (_openOnReturn)
        {
            _openOnReturn = false;
            Show();
        }
    }

    protected override void OnFirstFrame()
    {
        // The items must exist before the UpdateUI at the end of this method, which walks their
        // list to set the states.
        InitializeDailyRewardsUI();
        panelDebug?.SetActive(isDebug);
        buttonClose?.SetObjectActive(false);
        buttonClaim?.AddListener(() =>
        {
            Click();
            dailyRewards?.ClaimPrize();
            readyToClaim = false;
            UpdateUI();
        });
        buttonCloseReward?.AddListener(() =>
        {
            Click();
            panelReward?.SetActive(false);
            // The schedule's keepOpen decides whether the calendar stays behind the closed
            // message; without a schedule it stays.
            canvas?.SetActive(dailyRewards?.keepOpen ?? true);
        });
        buttonClose?.AddListener(ClosePanel);
        buttonCloseWindow?.AddListener(ClosePanel);
        buttonAdvanceDay?.AddListener(() => Advance(TimeSpan.FromDays(1)));
        buttonAdvanceHour?.AddListener(() => Advance(TimeSpan.FromHours(1)));
        buttonReset?.AddListener(() =>
        {
            if (dailyRewards == null) return;
            dailyRewards.Reset();
            dailyRewards.debugTime = TimeSpan.Zero;
            dailyRewards.lastRewardTime = DateTime.MinValue;
            // CheckTimeDifference returns at once while this flag is true, so clearing it lets the
            // next tick compare the times again.
            readyToClaim = false;
        });
        buttonReloadScene?.AddListener(() => Runtime.LoadScene(Runtime.SceneName));
        UpdateUI();
    }

    void Advance(TimeSpan by)
    {
        if (dailyRewards == null) return;
        // The shifts add up: two presses for a day and one for an hour leave debugTime 2 days and
        // 1 hour larger, until the reset button sets it to zero.
        dailyRewards.debugTime += by;
        UpdateUI();
    }

    void ClosePanel()
    {
        Click();
        canvas?.SetActive(false);
    }

    static void Click() => SoundManager.Instance?.PlayClick();

    /// <summary>Opens the panel again (the menu's calendar button), once the time is known.</summary>
    public void ShowPanel()
    {
        // Before the clock has answered, or without a schedule, a press on the calendar button
        // does nothing.
        if (dailyRewards is not { isInitialized: true }) return;
        UpdateUI();
        Show();
        SnapToReward();
        CheckTimeDifference();
    }

    void Show()
    {
        if (canvas == null) return;
        if (Runtime.SceneName != _home)
        {
            _openOnReturn = true;
            return;
        }
        canvas.SetActive(true);
        UiControllers.ReportPanel(this, canvas.Name);
    }

    public void InitializeDailyRewardsUI()
    {
        // Nothing empties dailyRewardsUI, so a second call would add a second set of items for the
        // same days.
        if (dailyRewards == null || dailyRewardTemplate == null) return;
        for (var day = 1; day <= dailyRewards.rewards.Count; day++)
        {
            var reward = dailyRewards.GetReward(day);
            var copy = Runtime.Instantiate(dailyRewardTemplate, Vector3.Zero);
            if (copy.Get<DailyRewardUI>() is not { } item) continue;
            if (dailyRewardsGroup != null) copy.Transform.SetParent(dailyRewardsGroup.Owner.Transform, keepWorld: true);
            // Set after SetParent, because keepWorld recomputes the local scale to keep the size
            // the copy had in the world.
            copy.Transform.LocalScale = Vector3.One;
            copy.Name = "Day" + day;
            item.day = day;
            item.reward = reward;
            item.Initialize();
            dailyRewardsUI.Add(item);
        }
    }

    public void UpdateUI()
    {
        if (dailyRewards == null) return;
        dailyRewards.CheckRewards();
        var available = false;
        foreach (var item in dailyRewardsUI)
        {
            // Days count from 1, so an availableReward of 0 matches no item. With lastReward 2 and
            // availableReward 3, days 1 and 2 are claimed, day 3 is available and the later ones
            // are not. This test comes first, so an available day wins over the claimed range.
            if (item.day == dailyRewards.availableReward)
            {
                item.state = DailyRewardState.UNCLAIMED_AVAILABLE;
                available = true;
            }
            else if (item.day <= dailyRewards.lastReward) item.state = DailyRewardState.CLAIMED;
            else item.state = DailyRewardState.UNCLAIMED_UNAVAILABLE;
            item.Refresh();
        }
        buttonClaim?.SetObjectActive(available);
        buttonClose?.SetObjectActive(!available);
        if (available)
        {
            SnapToReward();
            if (textTimeDue != null) textTimeDue.Text = Words.Of(Store, "dailyReady");
            // No countdown second equals -1, so the next countdown replaces the ready text even if
            // it starts on the second last shown.
            _shownLeft = -1;
        }
        readyToClaim = available;
    }

    /// <summary>Scrolls the calendar so the next day to claim is in view.</summary>
    public void SnapToReward()
    {
        if (scrollRect?.Content is not { } content || dailyRewards == null) return;
        var children = content.Owner.Transform.ChildCount;
        if (children == 0 || dailyRewardsUI.Count == 0) return;
        dailyRewardsGroup?.ForceUpdate();
        // lastReward is a day number and the list counts from 0, so the same number points to the
        // following day: 2 gives the item of day 3. After the final day Math.Min holds it on the
        // last item.
        var item = dailyRewardsUI[Math.Min(dailyRewards.lastReward, dailyRewardsUI.Count - 1)];
        var index = item.Owner.Transform.SiblingIndex;
        // The first child gives 1 and the last gives 0: with 7 children, index 3 gives 0.5.
        // Math.Max keeps a single child from dividing by zero.
        scrollRect.VerticalPosition = 1 - index / (float)Math.Max(1, children - 1);
    }

    void OnInitialize(bool error, string text)
    {
        // After an error the panel is neither opened nor ticked from here.
        if (error || dailyRewards == null) return;
        UpdateUI();
        if (dailyRewards.availableReward > 0 || dailyRewards.keepOpen) Show();
        SnapToReward();
        CheckTimeDifference();
        StartRoutine(TickTime());
    }

    IEnumerator TickTime()
    {
        while (true)
        {
            // The schedule ticks first, so the countdown below is worked out after its update for
            // this frame.
            dailyRewards?.TickTime();
            if (_language != Words.Language(Store)) Rewrite();
            CheckTimeDifference();
            yield return null;
        }
    }

    // The days' captions and the ready or countdown text again, in the language now chosen.
    void Rewrite()
    {
        _language = Words.Language(Store);
        foreach (var item in dailyRewardsUI) item.Initialize();
        // Makes the CheckTimeDifference that follows in TickTime write the countdown in the new
        // language, though its second has not changed.
        _shownLeft = -1;
        if (readyToClaim && textTimeDue != null) textTimeDue.Text = Words.Of(_language, "dailyReady");
    }

    public void CheckTimeDifference()
    {
        if (readyToClaim || dailyRewards == null) return;
        var left = dailyRewards.GetTimeDifference();
        if (left.TotalSeconds <= 0)
        {
            // UpdateUI sets this again from the schedule's answer: if no day is available it falls
            // back to false, and the next tick tries once more.
            readyToClaim = true;
            UpdateUI();
            SnapToReward();
            return;
        }
        // The cast drops the fraction: 59.9 seconds left show as 59, and the last part of a second
        // shows as 0.
        var seconds = (long)left.TotalSeconds;
        if (seconds == _shownLeft || textTimeDue == null) return;
        _shownLeft = seconds;
        textTimeDue.Text = Words.Format(Words.Language(Store), "dailyWait", dailyRewards.GetFormattedTime(TimeSpan.FromSeconds(seconds)));
    }

    void OnClaimPrize(int day)
    {
        if (dailyRewards == null) return;
        panelReward?.SetActive(true);
        var reward = dailyRewards.GetReward(day);
        if (imageReward != null) imageReward.Sprite = reward.sprite;
        var language = Words.Language(Store);
        var unit = Words.Named(language, reward.unit);
        // Only an amount of 1 or more touches the hint keys. AddHintKeys leaves saving to its
        // caller, hence the Save below; an item without a count only gets its message.
        if (reward.reward >= 1)
        {
            RewardRules.AddHintKeys(Store, reward.reward);
            Store.Save();
            if (textReward != null) textReward.Text = Words.Format(language, "dailyGot", reward.reward, unit);
        }
        else if (textReward != null) textReward.Text = Words.Format(language, "dailyGotOne", unit);
        if (panelReward != null) UiControllers.ReportPanel(this, panelReward.Name);
    }

    void IContentCheck.Check(ContentCheckContext ctx) => RewardRules.CheckDailyPanel(ctx, this);
}
