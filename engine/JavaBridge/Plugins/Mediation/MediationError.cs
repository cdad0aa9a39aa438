namespace Capeline.Engine.JavaBridge.Plugins.Mediation;

/// <summary>A failure the mediation network reports: its numeric code and description.</summary>
public sealed record MediationError(int Code, string Description)
{
    public const int NoFill = 509;
    public const int LoadFailed = 510;
    public const int NoAdsToShow = 520;
    public const int PlacementCapped = 524;
    public const int ShowFailed = 1022;

    public override string ToString() => $"code: {Code}, description: {Description}";
}
