namespace Malin.Game;

/// <summary>Adds each daily claim's amount to "MY_REWARD_KEY", for a game that keeps its own count.</summary>
public sealed class IntegrationDailyRewards() : ClaimListener<DailyRewards>("IntegrationDailyRewards: no daily rewards with id 0 to listen to")
{
    public void OnClaimPrizeDailyRewards(int day) => Add(day);
}
