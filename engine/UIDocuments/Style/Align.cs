namespace Capeline.Engine.UIDocuments;

/// <summary>Placement on the cross axis.</summary>
public enum Align
{
    Auto,
    FlexStart,
    Center,
    FlexEnd,
    Stretch,
}
