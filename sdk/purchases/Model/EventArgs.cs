namespace Brisken.InAppPurchases;

/// <summary>The provider an event concerns.</summary>
public class EventArgs(string? providerId)
{
    public string? ProviderId { get; } = providerId;
}
