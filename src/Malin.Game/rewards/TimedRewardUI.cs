/*
 * Fills one entry of the choice list from its reward, which TimedRewardsInterface sets before
 * calling Initialize and which is read again after a change of language.
 */
using Malin.Platform;

namespace Malin.Game;

/// <summary>One reward of the timed reward's choice list.</summary>
public sealed class TimedRewardUI : Behaviour
{
    public UiText? textReward;
    public UiText? textUnit;
    public UiImage? imageReward;
    public UiButton? button;
    [NotStored] public Reward reward = new();

    public void Initialize()
    {
        if (textUnit != null) textUnit.Text = Words.Named(Words.Language(Store), reward.unit);
        // An amount below 1 leaves this text as it was.
        if (reward.reward >= 1 && textReward != null) textReward.Text = reward.reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (imageReward != null) imageReward.Sprite = reward.sprite;
    }
}
