namespace Capeline.Engine.UI;

/// <summary>Receives the keyboard while it has focus.</summary>
public interface IKeyboardHandler
{
    /// <summary>Characters typed and keys pressed this frame.</summary>
    void OnKeyboard(KeyboardEventData eventData);
}
