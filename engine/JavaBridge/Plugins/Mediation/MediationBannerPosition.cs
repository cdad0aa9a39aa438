namespace Capeline.Engine.JavaBridge.Plugins.Mediation;

/// <summary>The screen edge a mediation banner is placed along.</summary>
public enum MediationBannerPosition
{
    Top,
    Bottom,
}
