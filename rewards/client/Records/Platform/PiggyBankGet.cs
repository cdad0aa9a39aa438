namespace Orvix;

/// <summary>The player's piggy bank, filled by play time.</summary>
public sealed class PiggyBankGet : ServerGet
{
    public double zorls;
    public string lastClaim = "";
    public List<PiggyBankRewardItem> items = [];
    public bool canClaim;
    public double playTimeLeft;
    public double canClaimAfter;

    public override string GetRequestURL() => "piggyBanks";

    public override int GetRateLimit() => 1;
}
