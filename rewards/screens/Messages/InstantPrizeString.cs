namespace Orvix.UI;

/// <summary>The confirmation before a prize-shop product is bought, with its price and the address the instructions go to.</summary>
public sealed class InstantPrizeString(ShopProductData product) : MessageString
{
    protected override string Description =>
        "You're about to spend <color=#FFDC31> å" + product.id + ".priceå ZORL gems </color> for this purchase \n \n we will send the instructions to åuser.emailå";
}
