namespace Brisken.UI;

/// <summary>What the window service's message dialog shows: a title, a message and its buttons in order.</summary>
public sealed record MessageDialogContent(LabelText Title, LabelText Message, IReadOnlyList<LabelContent> Buttons);
