namespace Orvix.UI;

/// <summary>The note after a deposit towards a prize, with the prize's new price.</summary>
public sealed class DepositConfirmedString(ShopProductData product) : MessageString
{
    protected override string Description =>
        "You've succesfully deposited funds towards your prize, the new price is now <color=#FFDC31> å" + product.id + ".priceå ZORL gems";
}
