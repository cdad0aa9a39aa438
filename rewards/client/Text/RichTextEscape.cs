using Capeline.Engine.UI;

namespace Orvix;

/// <summary>Makes outside text safe to splice into rich text: each "&lt;" becomes a literal section, so no tag can start.</summary>
public static class RichTextEscape
{
    private const string LiteralOpen = RichTextParser.NoParseOpen + "<" + RichTextParser.NoParseClose;

    public static string Escape(string? text) =>
        string.IsNullOrEmpty(text) || !text.Contains('<', StringComparison.Ordinal) ? text ?? "" : text.Replace("<", LiteralOpen, StringComparison.Ordinal);
}
