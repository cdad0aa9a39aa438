namespace Capeline.Engine.UI;

/// <summary>A key pressed (or repeated) this frame with the modifier state.</summary>
public readonly record struct KeyPress(UiKey Key, bool Shift = false, bool Control = false);
