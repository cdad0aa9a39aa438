namespace Capeline.Engine.UI;

/// <summary>The editing keys widgets react to.</summary>
public enum UiKey
{
    /// <summary>Delete before the caret.</summary>
    Backspace,

    /// <summary>Delete after the caret.</summary>
    Delete,

    /// <summary>Caret left.</summary>
    Left,

    /// <summary>Caret right.</summary>
    Right,

    /// <summary>Caret to the start.</summary>
    Home,

    /// <summary>Caret to the end.</summary>
    End,

    /// <summary>Submit.</summary>
    Enter,

    /// <summary>Cancel or back.</summary>
    Escape,

    /// <summary>With control: select all.</summary>
    A,

    /// <summary>With control: copy.</summary>
    C,

    /// <summary>With control: paste.</summary>
    V,

    /// <summary>With control: cut.</summary>
    X,
}
