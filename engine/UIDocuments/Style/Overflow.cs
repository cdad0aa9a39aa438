namespace Capeline.Engine.UIDocuments;

/// <summary>Whether children are cut at the element's padding box.</summary>
public enum Overflow
{
    Visible,
    Hidden,
}
