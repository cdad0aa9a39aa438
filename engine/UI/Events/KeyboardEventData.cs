namespace Capeline.Engine.UI;

/// <summary>Keyboard input of one frame for the focused widget.</summary>
public sealed class KeyboardEventData
{
    internal KeyboardEventData(string typed, IReadOnlyList<KeyPress> keys)
    {
        Typed = typed;
        Keys = keys;
    }

    /// <summary>Printable characters typed, in order.</summary>
    public string Typed { get; }

    /// <summary>Editing keys pressed, in order.</summary>
    public IReadOnlyList<KeyPress> Keys { get; }
}
