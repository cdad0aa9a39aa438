namespace Brisken.CrossPromo;

/// <summary>
/// Names the format a registered class belongs to: on a controller class, the format it serves (the service creates
/// the first registered one of each format); on an ad class, the format its ads are. Not inherited, so a class
/// matches only its own format.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AdUnitFormatAttribute(AdUnit adUnit) : Attribute
{
    public AdUnit AdUnit { get; } = adUnit;
}
