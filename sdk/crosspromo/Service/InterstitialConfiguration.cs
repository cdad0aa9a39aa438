namespace Brisken.CrossPromo;

/// <summary>Settings of the Interstitial format.</summary>
public sealed class InterstitialConfiguration : AdUnitConfiguration
{
}
