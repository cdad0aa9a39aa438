using System.Text;
using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>
/// Key names as written in input scripts: the window layer's names in lower case with words
/// joined by '_' ("escape", "page_up", "kp_0"). Parsing ignores case and underscores.
/// </summary>
public static class KeyNames
{
    [NoResetNeeded("a cache of what the code declares, the same in every run")]
    private static readonly Dictionary<string, Key> ByLooseName = Enum.GetValues<Key>()
        .Where(key => key != Key.None)
        .ToDictionary(key => Loosen(key.ToString()), key => key);

    public static bool TryParse(string name, out Key key) => ByLooseName.TryGetValue(Loosen(name), out key);

    public static string Format(Key key)
    {
        var name = key.ToString();
        var text = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            var startsWord = i > 0 && (char.IsUpper(c) || (char.IsDigit(c) && char.IsLetter(name[i - 1]) && i > 1));
            if (startsWord)
                text.Append('_');
            text.Append(char.ToLowerInvariant(c));
        }

        return text.ToString();
    }

    private static string Loosen(string name) => name.Replace("_", "", StringComparison.Ordinal).ToLowerInvariant();
}
