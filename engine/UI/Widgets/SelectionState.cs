namespace Capeline.Engine.UI;

/// <summary>The visual state of a selectable.</summary>
public enum SelectionState
{
    /// <summary>Idle.</summary>
    Normal,

    /// <summary>Pointer over it.</summary>
    Highlighted,

    /// <summary>Held down.</summary>
    Pressed,

    /// <summary>Has keyboard focus.</summary>
    Selected,

    /// <summary>Not interactable.</summary>
    Disabled,
}
