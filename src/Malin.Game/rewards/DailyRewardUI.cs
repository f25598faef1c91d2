using Malin.Platform;

namespace Malin.Game;

public enum DailyRewardState { UNCLAIMED_AVAILABLE = 0, UNCLAIMED_UNAVAILABLE = 1, CLAIMED = 2 }

/// <summary>
/// One day of the calendar: its caption, its reward, and its look: a day claimed dimmed with a
/// tick, the day to claim bright, outlined and beckoning, a day still to come plain.
/// </summary>
public sealed class DailyRewardUI : Behaviour
{
    public bool showRewardName;
    public UiText? textDay;
    public UiText? textReward;
    public UiImage? imageRewardBackground;
    public UiImage? imageReward;
    public Rgba colorClaim = new(1f, 0.82f, 0.4f);
    /// <summary>The background of a day already claimed.</summary>
    public Rgba colorClaimed = new(0.9f, 0.88f, 0.83f);
    /// <summary>Shown over a day already claimed.</summary>
    public SceneObject? imageClaimed;
    /// <summary>The outline of the day to claim.</summary>
    public Rgba outlineToClaim = new(0.94f, 0.28f, 0.44f);
    [NotStored] Rgba _outline = Rgba.Black;
    [NotStored] float _outlineWidth;
    [NotStored] public Rgba colorUnclaimed = Rgba.White;
    [NotStored] public int day;
    [NotStored] public Reward reward = new();
    [NotStored] public DailyRewardState state = DailyRewardState.UNCLAIMED_UNAVAILABLE;

    protected override void OnCreate()
    {
        if (imageReward != null) colorUnclaimed = imageReward.Color;
        if (imageRewardBackground != null) (_outline, _outlineWidth) = (imageRewardBackground.OutlineColor, imageRewardBackground.OutlineWidth);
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
        var claimed = state == DailyRewardState.CLAIMED;
        var toClaim = state == DailyRewardState.UNCLAIMED_AVAILABLE;
        if (imageRewardBackground != null)
        {
            imageRewardBackground.Color = claimed ? colorClaimed : toClaim ? colorClaim : colorUnclaimed;
            imageRewardBackground.OutlineColor = toClaim ? outlineToClaim : _outline;
            imageRewardBackground.OutlineWidth = toClaim ? _outlineWidth * 1.8f : _outlineWidth;
        }
        if (imageReward != null) imageReward.Color = colorUnclaimed.WithAlpha(claimed ? 0.45f : colorUnclaimed.A);
        imageClaimed?.SetActive(claimed);
        if (Owner.Get<UiAnimation>() is { } beckon)
        {
            if (toClaim) { if (beckon.CurrentState != "Beckon" || !beckon.IsPlaying) beckon.Play("Beckon"); }
            else beckon.Stop();
        }
    }
}
