namespace Capeline.Engine.UIDocuments;

/// <summary>Placement of the children along the main axis when space is left.</summary>
public enum Justify
{
    FlexStart,
    Center,
    FlexEnd,
    SpaceBetween,
}
