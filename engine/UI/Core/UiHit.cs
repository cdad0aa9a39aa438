namespace Capeline.Engine.UI;

/// <summary>The topmost graphic under the pointer and the canvas it belongs to.</summary>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas);
