namespace Orvix;

/// <summary>Breaks the piggy bank; its body is only the game id the data layer adds.</summary>
public sealed class ClaimPiggyBank : ServerPost
{
    public override string GetRequestURL() => "piggyBanks/" + OrvixSettings._GameID;
}
