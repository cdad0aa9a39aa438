namespace Brisken.CrossPromo;

/// <summary>Settings of the InteractiveIcons format.</summary>
public sealed class InteractiveIconsConfiguration : AdUnitConfiguration
{
}
