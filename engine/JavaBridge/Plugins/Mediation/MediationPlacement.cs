namespace Capeline.Engine.JavaBridge.Plugins.Mediation;

/// <summary>A rewarded placement as the network reports it with its reward.</summary>
public sealed record MediationPlacement(string PlacementName, string RewardName, int RewardAmount);
