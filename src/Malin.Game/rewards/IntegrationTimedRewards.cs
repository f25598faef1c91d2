namespace Malin.Game;

/// <summary>Adds each timed claim's amount to "MY_REWARD_KEY", for a game that keeps its own count.</summary>
public sealed class IntegrationTimedRewards() : ClaimListener<TimedRewards>("IntegrationTimedRewards: no timed rewards with id 0 to listen to")
{
    public void OnClaimPrizeTimedRewards(int index) => Add(index);
}
