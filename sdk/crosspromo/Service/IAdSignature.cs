namespace Brisken.CrossPromo;

/// <summary>An app-store attribution signature for one promoted app.</summary>
public interface IAdSignature
{
    string? Signature { get; }

    string? Nonce { get; }

    long Timestamp { get; }

    ushort CampaignId { get; }

    string? PromotedAppId { get; }

    string? PromotingAppId { get; }
}
