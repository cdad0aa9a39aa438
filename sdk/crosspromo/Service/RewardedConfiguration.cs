namespace Brisken.CrossPromo;

/// <summary>Settings of the Rewarded format.</summary>
public sealed class RewardedConfiguration : AdUnitConfiguration
{
}
