namespace Capeline.Engine.Haptics;

/// <summary>One haptic that was played, with the real time since start-up at which it played.</summary>
public readonly record struct PlayedHaptic(HapticFeedback Kind, double RealTime);
