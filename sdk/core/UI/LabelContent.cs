namespace Brisken.UI;

/// <summary>A label of a message dialog, and what a tap on it does when it is a button.</summary>
public sealed record LabelContent(LabelText Label, Action? Clicked = null);
