namespace Orvix;

/// <summary>The player's piggy bank (the fields the client core reads; its rewards come with the piggy-bank screens).</summary>
public sealed class PiggyBankGet : ServerGet
{
    public double zorls;
    public string lastClaim = "";
    public bool canClaim;
    public double playTimeLeft;
    public double canClaimAfter;

    public override string GetRequestURL() => "piggyBanks";

    public override int GetRateLimit() => 1;
}
