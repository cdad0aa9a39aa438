using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Toolkit;

/// <summary>Small object and text helpers.</summary>
public static class GameUtil
{
    /// <summary>
    /// Whether the pointer, or a touch that has just begun, is over an interface element, so game
    /// input can ignore presses meant for the screens. False while there is no interface at all.
    /// </summary>
    public static bool IsPointerOverGameObject()
    {
        var ui = UiSystem.Current;
        if (ui is null)
        {
            return false;
        }

        if (ui.Events.IsPointerOverUI())
        {
            return true;
        }

        return Input.TouchCount > 0
            && Input.GetTouch(0) is { Phase: PointerPhase.Began } touch
            && ui.IsPointerOverUI(touch.Position);
    }

    /// <summary>Destroys at the end of the frame; the engine has no edit mode, so the game is always playing.</summary>
    public static void SafeDestroy(EngineObject o) => EngineObject.Destroy(o);

    /// <summary>First character upper case, the rest lower case; texts shorter than 2 characters unchanged.</summary>
    public static string CapitlizeFirstLetter(string text)
    {
        if (text.Length < 2)
        {
            return text;
        }

        return char.ToUpperInvariant(text[0]) + text[1..].ToLowerInvariant();
    }

    /// <summary>The text for a count: unchanged for 1, else with "'s" after a final s or "s" otherwise.</summary>
    public static string PluralString(string text, int number)
    {
        if (number == 1)
        {
            return text;
        }

        return text.EndsWith('s') ? text + "'s" : text + "s";
    }
}
