namespace Capeline.Engine.UIDocuments;

/// <summary>A text on the panel (rich text by default).</summary>
public class Label : TextElement
{
    public Label(string? text = null)
        : base(text)
    {
    }
}
