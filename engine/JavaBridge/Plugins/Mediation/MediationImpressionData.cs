namespace Capeline.Engine.JavaBridge.Plugins.Mediation;

/// <summary>One paid impression, reported on the network's own thread.</summary>
public sealed record MediationImpressionData(string Placement, string AdNetwork, string AdUnit, string InstanceName, double? Revenue);
