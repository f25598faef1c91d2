/*
 * Puts the timed schedule found on the same object on screen and passes the player's claim to it.
 * Once the schedule is initialized, TickTime drives it every frame and then refreshes the
 * countdown text; when the time is up, the schedule's onCanClaim enables the claim button. A press
 * claims at once if there is one reward or a random pick, and otherwise opens the choice list,
 * whose entries lead to the same ClaimReward. That method lets the schedule store the claim first
 * and then shows the message.
 */
using System.Collections;
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The timed reward on screen: its countdown and claim button, the choice list when several
/// rewards are on offer, and the message after a claim. The panel itself grants nothing.
/// </summary>
public sealed class TimedRewardsInterface : Behaviour, IContentCheck
{
    public SceneObject? canvas;
    public bool isDebug;
    public SceneObject? panelDebug;
    public UiButton? buttonReset, buttonReloadScene;
    public UiButton? buttonClaim;
    public UiText? textInfo;
    public SceneObject? panelReward;
    public UiText? textReward;
    public UiButton? buttonCloseReward;
    public UiImage? imageRewardMessage;
    public SceneObject? panelAvailableRewards;
    public ObjectTemplate? rewardTemplate;
    public UiButton? buttonCloseAvailable;
    public UiGridLayout? rewardsGroup;
    public UiScrollView? scrollRect;
    [NotStored] public TimedRewards? timedRewards;
    [NotStored] public List<TimedRewardUI> rewardsUI = new();

    // The whole seconds the countdown shows, so its text is made once a second, not every frame.
    long _shown = -1;

    // The language the texts were written in: a choice made in the settings rewrites them.
    int _language = -1;

    protected override void OnCreate()
    {
        canvas?.SetActive(false);
        if (!isDebug) panelDebug?.SetActive(false);
        timedRewards = Owner.Get<TimedRewards>();
        if (timedRewards == null) return;
        // Subscribed here because TimedRewards starts its timer in its OnFirstFrame and may raise
        // both events soon after.
        timedRewards.onCanClaim += OnCanClaim;
        timedRewards.onInitialize += OnInitialize;
    }

    protected override void OnRemoved()
    {
        if (timedRewards == null) return;
        timedRewards.onCanClaim -= OnCanClaim;
        timedRewards.onInitialize -= OnInitialize;
    }

    protected override void OnFirstFrame()
    {
        InitializeAvailableRewardsUI();
        // A schedule on the computer's clock may have found the reward ready in this same frame.
        if (buttonClaim != null) buttonClaim.Interactable = timedRewards is { canClaim: true };
        panelAvailableRewards?.SetActive(false);
        buttonCloseAvailable?.AddListener(() =>
        {
            Click();
            panelAvailableRewards?.SetActive(false);
            // OnClickClaim disabled the button, and closing the list without a choice claims
            // nothing, so the reward must become claimable again.
            if (buttonClaim != null) buttonClaim.Interactable = true;
        });
        buttonClaim?.AddListener(OnClickClaim);
        // Tapped before the reward is ready.
        buttonClaim?.RefusedListeners.Add(() => SoundManager.Refuse(buttonClaim));
        buttonCloseReward?.AddListener(() =>
        {
            Click();
            panelAvailableRewards?.SetActive(false);
            panelReward?.SetActive(false);
        });
        buttonReset?.AddListener(() =>
        {
            // Reset raises onCanClaim, so OnCanClaim also writes the ready text.
            timedRewards?.Reset();
            if (buttonClaim != null) buttonClaim.Interactable = true;
        });
        buttonReloadScene?.AddListener(() => Runtime.LoadScene(Runtime.SceneName));
    }

    void OnClickClaim()
    {
        if (timedRewards == null || buttonClaim == null) return;
        Click();
        // Disabled before anything is claimed, so a second tap cannot claim again while the list
        // is open. It comes back when the list is closed without a choice, or with the next
        // onCanClaim.
        buttonClaim.Interactable = false;
        var count = timedRewards.rewards.Count;
        // A single reward needs no choice, and a random pick skips the list. Otherwise nothing is
        // claimed yet: the claim waits for OnClickReward.
        if (count == 1) ClaimReward(0);
        else if (timedRewards.isRewardRandom && count > 1) ClaimReward(Runtime.Random.Range(0, count));
        else Show(panelAvailableRewards);
    }

    static void Click() => SoundManager.Instance?.PlayClick();

    void Show(SceneObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        UiControllers.ReportPanel(this, panel.Name);
    }

    public void InitializeAvailableRewardsUI()
    {
        // With fewer than two rewards there is nothing to choose between, so no entries are made.
        if (timedRewards == null || rewardTemplate == null || timedRewards.rewards.Count < 2) return;
        for (var i = 0; i < timedRewards.rewards.Count; i++)
        {
            var copy = Runtime.Instantiate(rewardTemplate, Vector3.Zero);
            if (copy.Get<TimedRewardUI>() is not { } item) continue;
            if (rewardsGroup != null) copy.Transform.SetParent(rewardsGroup.Owner.Transform, keepWorld: true);
            // Set after SetParent, because keepWorld recomputes the local scale.
            copy.Transform.LocalScale = Vector3.One;
            copy.Name = "Reward" + i;
            // The handlers of a for loop share its one variable. Without this copy, each of 3
            // buttons would pass 3 when clicked, past the end of the list.
            var index = i;
            item.button?.AddListener(() => OnClickReward(index));
            // Must come before Initialize, which reads the reward to fill the texts and the
            // picture.
            item.reward = timedRewards.GetReward(i);
            item.Initialize();
            rewardsUI.Add(item);
        }
    }

    void OnInitialize(bool error, string text)
    {
        // After an error the canvas stays hidden and no ticking starts.
        if (error) return;
        canvas?.SetActive(true);
        StartRoutine(TickTime());
    }

    IEnumerator TickTime()
    {
        while (true)
        {
            // Ticks the schedule before the text is made: this brings timer up to date and may
            // raise onCanClaim within the call.
            timedRewards?.TickTime();
            UpdateTextInfo();
            yield return null;
        }
    }

    public void UpdateTextInfo()
    {
        if (timedRewards == null || textInfo == null) return;
        if (_language != Words.Language(Store))
        {
            _language = Words.Language(Store);
            _shown = -1;
            foreach (var item in rewardsUI) item.Initialize();
            // The ready text has to be rewritten here, since the method returns below once the
            // timer has run out. A running countdown is rewritten because _shown is now -1.
            if (timedRewards.canClaim) textInfo.Text = Words.Of(_language, "timedReady");
        }
        // At zero the text is left alone, so the ready text set by OnCanClaim stays.
        if (timedRewards.timer.TotalSeconds <= 0) return;
        // Whole seconds left, counted up: a fresh countdown reads 01:00:00 and 00:00:00 is never shown.
        var seconds = (long)Math.Ceiling(timedRewards.timer.TotalSeconds);
        if (seconds == _shown) return;
        _shown = seconds;
        textInfo.Text = timedRewards.GetFormattedTime(TimeSpan.FromSeconds(seconds));
    }

    void OnCanClaim()
    {
        if (buttonClaim != null)
        {
            buttonClaim.Interactable = true;
            if (!buttonClaim.Owner.ActiveInHierarchy) buttonClaim.SetObjectActive(true);
        }
        if (textInfo != null) textInfo.Text = Words.Of(Store, "timedReady");
        // Lets the next countdown write its first second even if it equals the last one shown.
        // With a maxTime of 1 both are 1, and the ready text would otherwise stay through the
        // countdown.
        _shown = -1;
    }

    void OnClickReward(int index)
    {
        Click();
        panelAvailableRewards?.SetActive(false);
        ClaimReward(index);
    }

    /// <summary>
    /// The index must lie within the rewards list, as GetReward reads the list directly.
    /// </summary>
    public void ClaimReward(int index)
    {
        if (timedRewards == null) return;
        // Restarts the countdown, raises onClaimPrize, where TimedRewardKeys adds the hint keys,
        // and saves. The message below therefore tells of a claim already stored.
        timedRewards.ClaimReward(index);
        Show(panelReward);
        var r = timedRewards.GetReward(index);
        if (imageRewardMessage != null) imageRewardMessage.Sprite = r.sprite;
        var language = Words.Language(Store);
        var unit = Words.Named(language, r.unit);
        // An amount of 3 gives the text with number and unit; 0 or less gives the one with the
        // unit alone.
        if (textReward != null) textReward.Text = r.reward >= 1 ? Words.Format(language, "timedGot", r.reward, unit) : Words.Format(language, "timedGotOne", unit);
    }

    void IContentCheck.Check(ContentCheckContext ctx) => RewardRules.CheckTimedPanel(ctx, this);
}
