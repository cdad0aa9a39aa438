namespace Capeline.Engine.UI;

/// <summary>
/// A piece of text with one style, as produced by <see cref="RichTextParser"/>. A null colour or size means the
/// label's own; "\n" inside <see cref="Text"/> is a line break.
/// </summary>
public sealed record TextRun(string Text, FontStyle Style, Color? Color, TextLength? Size, TextLength? Indent);
