using Capeline.Engine.Holders;

namespace Capeline.Engine.UI;

/// <summary>
/// Parses the colours designers and servers write: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a name
/// (red, cyan, aqua, blue, darkblue, lightblue, purple, yellow, lime, fuchsia, magenta, white, silver, grey,
/// gray, black, orange, brown, maroon, green, olive, navy, teal).
/// </summary>
public static class HtmlColor
{
    [NoResetNeeded("a cache of what the code declares, the same in every run")]
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1, 0, 0),
        ["cyan"] = new(0, 1, 1),
        ["aqua"] = new(0, 1, 1),
        ["blue"] = new(0, 0, 1),
        ["darkblue"] = new(0, 0, 160 / 255f),
        ["lightblue"] = new(173 / 255f, 216 / 255f, 230 / 255f),
        ["purple"] = new(128 / 255f, 0, 128 / 255f),
        ["yellow"] = new(1, 1, 0),
        ["lime"] = new(0, 1, 0),
        ["fuchsia"] = new(1, 0, 1),
        ["magenta"] = new(1, 0, 1),
        ["white"] = new(1, 1, 1),
        ["silver"] = new(192 / 255f, 192 / 255f, 192 / 255f),
        ["grey"] = new(128 / 255f, 128 / 255f, 128 / 255f),
        ["gray"] = new(128 / 255f, 128 / 255f, 128 / 255f),
        ["black"] = new(0, 0, 0),
        ["orange"] = new(1, 165 / 255f, 0),
        ["brown"] = new(165 / 255f, 42 / 255f, 42 / 255f),
        ["maroon"] = new(128 / 255f, 0, 0),
        ["green"] = new(0, 128 / 255f, 0),
        ["olive"] = new(128 / 255f, 128 / 255f, 0),
        ["navy"] = new(0, 0, 128 / 255f),
        ["teal"] = new(0, 128 / 255f, 128 / 255f),
    };

    /// <summary>Parses <paramref name="text"/>; false (and a default colour) when it is not a colour.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        text = text.Trim();
        if (text[0] != '#')
        {
            return Named.TryGetValue(text, out color);
        }

        string hex = text[1..];
        if (hex.Length is 3 or 4)
        {
            hex = string.Concat(hex.Select(c => new string(c, 2)));
        }

        return hex.Length is 6 or 8 && hex.All(char.IsAsciiHexDigit) && Color.TryParseHex(hex, out color);
    }
}
