namespace Orvix;

/// <summary>What a Discord mission pays.</summary>
public sealed class EventCategoryParameters
{
    public double flames;
}
