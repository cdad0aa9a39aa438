namespace Orvix;

/// <summary>The player behind a raffle entry.</summary>
public sealed class RewardUser
{
    public string id = "";
    public string email = "";
}
