/*
 * Parses remote texts without throwing on malformed input, numbers in the invariant culture, so
 * "1.5" reads the same whatever the device's language.
 */
using System.Globalization;

namespace Capeline.Game.Shell;

/// <summary>Reads remote-configuration texts as typed values; surrounding white space is allowed.</summary>
public static class RemoteValueReader
{
    /// <summary>
    /// Accepts only "true" and "false", in any letter case; "1" or "yes" fails.
    /// </summary>
    public static bool TryReadBool(string text, out bool value) => bool.TryParse(text.Trim(), out value);

    public static bool TryReadInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static bool TryReadFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
