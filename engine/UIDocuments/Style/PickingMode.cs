namespace Capeline.Engine.UIDocuments;

/// <summary>Whether the pointer can land on the element itself (its children decide for themselves).</summary>
public enum PickingMode
{
    Position,
    Ignore,
}
