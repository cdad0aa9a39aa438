namespace Orvix;

/// <summary>A player who entered a raffle.</summary>
public sealed class RewardParticipant
{
    public string id = "";
    public RewardUser user = new();
}
