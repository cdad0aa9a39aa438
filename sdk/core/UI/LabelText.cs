using Brisken.Localization;

namespace Brisken.UI;

/// <summary>The text of a label: a localized text, or a plain one when there is no localized text.</summary>
public sealed record LabelText(string? Text, LocalizedText? Localized = null)
{
    /// <summary>The text to show now.</summary>
    public string Resolve() => Localized?.Text ?? Text ?? string.Empty;
}
