namespace Brisken.Advertisements;

/// <summary>Names the ad kind whose shows end in the marked result interface.</summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
public sealed class AdUnitNameAttribute(string adUnitName) : Attribute
{
    public readonly string adUnitName = adUnitName;
}
