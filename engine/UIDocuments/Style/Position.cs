namespace Capeline.Engine.UIDocuments;

/// <summary>Whether an element is placed by its parent's flow or by its offsets.</summary>
public enum Position
{
    Relative,
    Absolute,
}
