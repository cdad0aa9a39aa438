namespace Brisken.CrossPromo;

/// <summary>Settings of the Banner format.</summary>
public sealed class BannerAdUnitConfiguration : AdUnitConfiguration
{
}
