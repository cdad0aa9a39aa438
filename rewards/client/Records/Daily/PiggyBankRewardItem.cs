namespace Orvix;

/// <summary>One prize inside the piggy bank: "inGameCurrency", "avatar" or "giftCard".</summary>
public sealed class PiggyBankRewardItem
{
    public string type = "";
    public PiggyBankAttribute? attributes;
}
