namespace Capeline.Engine.JavaBridge.Plugins.Mediation;

public enum MediationBannerPosition
{
    Top,
    Bottom,
}
