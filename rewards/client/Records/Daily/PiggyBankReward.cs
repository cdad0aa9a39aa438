namespace Orvix;

/// <summary>What breaking the piggy bank paid.</summary>
public sealed class PiggyBankReward
{
    public double zorls;
    public List<PiggyBankRewardItem> items = [];
}
