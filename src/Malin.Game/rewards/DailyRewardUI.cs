using Malin.Platform;

namespace Malin.Game;

public enum DailyRewardState { UNCLAIMED_AVAILABLE = 0, UNCLAIMED_UNAVAILABLE = 1, CLAIMED = 2 }

/// <summary>One day of the calendar: its caption, its reward, and a tint for whether it is reached.</summary>
public sealed class DailyRewardUI : Behaviour
{
    public bool showRewardName;
    public UiText? textDay;
    public UiText? textReward;
    public UiImage? imageRewardBackground;
    public UiImage? imageReward;
    public Rgba colorClaim = new(1f, 0.82f, 0.4f);
    [NotStored] public Rgba colorUnclaimed = Rgba.White;
    [NotStored] public int day;
    [NotStored] public Reward reward = new();
    [NotStored] public DailyRewardState state = DailyRewardState.UNCLAIMED_UNAVAILABLE;

    protected override void OnCreate()
    {
        if (imageReward != null) colorUnclaimed = imageReward.Color;
    }

    /// <summary>Writes the day's caption and reward in the chosen language.</summary>
    public void Initialize()
    {
        var language = Words.Language(Store);
        var unit = Words.Named(language, reward.unit);
        if (textDay != null) textDay.Text = Words.Format(language, "day", day);
        if (textReward != null)
            textReward.Text = reward.reward >= 1 ? reward.reward + (showRewardName ? " " + unit : "") : unit;
        if (imageReward != null) imageReward.Sprite = reward.sprite;
    }

    public void Refresh()
    {
        if (imageRewardBackground != null)
            imageRewardBackground.Color = state == DailyRewardState.UNCLAIMED_UNAVAILABLE ? colorUnclaimed : colorClaim;
    }
}
