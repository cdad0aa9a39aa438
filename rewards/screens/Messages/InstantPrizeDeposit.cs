using System.Globalization;

namespace Orvix.UI;

/// <summary>
/// The offer to lower a prize's price with a deposit of the player's balance. While the price or the balance is
/// not known as a number yet, the deposit cannot be afforded and the text says the balance is still loading.
/// </summary>
public sealed class InstantPrizeDeposit(ShopProductData product, double amountToSpend) : MessageString
{
    public const string Unknown = "Your balance is still loading, please try again in a moment.";

    public double amountToSpend = amountToSpend;

    /// <summary>Whether both numbers are known and the balance covers a deposit.</summary>
    public bool CanDeposit => Numbers() is { Balance: > 0 };

    protected override string Description => Numbers() is { } n
        ? "Lower the price by making a deposit. \n \n <color=#FFDC31> Put in </color> " + n.Balance.ToString(CultureInfo.InvariantCulture) + " ZORL gems now"
            + string.Format(CultureInfo.InvariantCulture, " and lower the price to {0}", n.Price - n.Balance)
        : Unknown;

    private (double Price, double Balance)? Numbers()
    {
        var price = new OrvixSmartString("å" + product.id + ".priceå", null).ToString();
        var balance = new OrvixSmartString("åuser.balanceå", null).ToString();
        return double.TryParse(price, NumberStyles.Float, CultureInfo.InvariantCulture, out var p) && double.TryParse(balance, NumberStyles.Float, CultureInfo.InvariantCulture, out var b)
            ? (p, b)
            : null;
    }
}
