using System.Numerics;

namespace Capeline.Engine;

/// <summary>One touch during the current frame, in window pixels (origin top left).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, PointerPhase Phase);
