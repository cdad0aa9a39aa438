namespace Capeline.Engine.JavaBridge.Plugins.Mediation;

/// <summary>A banner size in density-independent pixels, with the network's name for it.</summary>
public sealed record MediationBannerSize(string Description, int Width, int Height)
{
    /// <summary>The network's standard banner.</summary>
    public static MediationBannerSize Banner { get; } = new("BANNER", 320, 50);
}
