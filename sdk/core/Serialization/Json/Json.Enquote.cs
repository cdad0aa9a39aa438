namespace Brisken.Serialization.Json;

/// <summary>Quoting shared by the JSON writers.</summary>
public static partial class Json
{
    /// <summary>The text in double quotes, as it stands: callers escape it first where it may need it.</summary>
    internal static string Enquote(string? text) => $"\"{text}\"";
}
