namespace Capeline.Engine.JavaBridge.Plugins.Mediation;

/// <summary>The user segment the network targets; unset values stay null.</summary>
public sealed record MediationSegment(string? SegmentName, int? Level = null, bool? IsPaying = null);
