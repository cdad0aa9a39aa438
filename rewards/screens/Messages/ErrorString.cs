using System.Text.Json.Nodes;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>An error answer's "message" (or the generic text) in both labels, shown as the server wrote it.</summary>
public sealed class ErrorString : MessageString
{
    private readonly string message;

    public ErrorString(JsonNode? errorResponse) => message = PlatformScreens.ErrorString(errorResponse);

    public ErrorString(string message) => this.message = string.IsNullOrEmpty(message) ? PlatformScreens.GenericError : message;

    public string Text => message;

    // A server's text is neither a template nor rich text.
    public override void SetDescriptionString(Label label) => label.Text = RichTextEscape.Escape(message);

    public override void SetDisclaimerString(Label label) => label.Text = RichTextEscape.Escape(message);
}
