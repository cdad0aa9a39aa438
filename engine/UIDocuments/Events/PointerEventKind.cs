namespace Capeline.Engine.UIDocuments;

/// <summary>What happened to the pointer.</summary>
public enum PointerEventKind
{
    Down,
    Move,
    Up,
    Enter,
    Leave,
    Wheel,
}
