using Brisken.Serialization.Json;

namespace Brisken.CrossPromo.WaterfallSource;

/// <summary>An app-store attribution signature; this system asks for none, so sources hand out empty ones.</summary>
public sealed class SignResponse : IAdSignature
{
    public string? promotedAppId;
    public string? sourceAppId;
    public string? nonce;
    public string? signature;
    public ushort campaignId;
    public long timestamp;
    public string? adNetworkSourceIdentifier;

    public string? Signature => signature;

    public string? Nonce => nonce;

    public long Timestamp => timestamp;

    public ushort CampaignId => campaignId;

    public string? PromotedAppId => promotedAppId;

    public string? PromotingAppId => sourceAppId;

    public override string ToString() => Json.SerializeToString(this);
}
