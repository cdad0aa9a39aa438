namespace Capeline.Engine.UI;

/// <summary>A child's place along one axis: its offset from the group's start edge and its size.</summary>
public readonly record struct LayoutSlot(float Position, float Size);
