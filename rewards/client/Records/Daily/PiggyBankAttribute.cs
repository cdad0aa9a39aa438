namespace Orvix;

/// <summary>The details of a piggy-bank prize.</summary>
public sealed class PiggyBankAttribute
{
    public ShopProductData? giftCard;
    public AvatarItem? avatar;
    public bool won;
    public double percentage;
    public double amount;
}
