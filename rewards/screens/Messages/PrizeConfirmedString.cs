namespace Orvix.UI;

/// <summary>The note after an instant prize was bought.</summary>
public sealed class PrizeConfirmedString : MessageString
{
    protected override string Description => "Item succesfully bought, check your email for instructions on how to redeem";
}
