using System.Globalization;

namespace Capeline.Engine.JavaBridge.Plugins.Mediation;

/// <summary>What the mediation network reports about the ad an event is about.</summary>
public sealed record MediationAdInfo(string AdUnit, string AdNetwork, string InstanceName, string Placement, double? Revenue)
{
    public override string ToString() =>
        $"adUnit: {AdUnit}, adNetwork: {AdNetwork}, instanceName: {InstanceName}, placement: {Placement}, revenue: {(Revenue is { } r ? r.ToString(CultureInfo.InvariantCulture) : "none")}";
}
