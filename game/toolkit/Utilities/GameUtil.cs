using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>Small object and text helpers.</summary>
public static class GameUtil
{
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
