namespace Orvix;

/// <summary>The card a catalogue fractional prize is shown with.</summary>
public sealed class FractionaPrizeCard
{
    public double productId;
    public string imageUrl = "";
    public string name = "";
}
