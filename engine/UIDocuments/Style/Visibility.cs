namespace Capeline.Engine.UIDocuments;

/// <summary>Hidden elements keep their space but are not drawn or picked.</summary>
public enum Visibility
{
    Visible,
    Hidden,
}
