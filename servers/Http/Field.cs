using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Capeline.Servers.Http;

/// <summary>
/// Reads body members the way the client sends them: records without their own body builder send every
/// field as a JSON string ("True", "7"), the others send real numbers and booleans.
/// </summary>
public static class Field
{
    public const int MaxTextLength = 512;

    /// <summary>Room for the tokens a sign-in carries in one member.</summary>
    public const int MaxTokenLength = 8192;

    public static string? Text(JsonObject body, string name, int maxLength = MaxTextLength)
    {
        if (!body.TryGetPropertyValue(name, out var node) || node is not JsonValue value)
            return null;
        var text = value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.Number => value.ToJsonString(),
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            _ => null,
        };
        return text is not null && text.Length <= maxLength ? text : null;
    }

    public static double? Number(JsonObject body, string name)
    {
        if (!body.TryGetPropertyValue(name, out var node) || node is not JsonValue value)
            return null;
        double number;
        if (value.GetValueKind() == JsonValueKind.Number)
            number = value.GetValue<double>();
        else if (value.GetValueKind() != JsonValueKind.String
            || !double.TryParse(value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out number))
            return null;
        return double.IsFinite(number) ? number : null;
    }

    /// <summary>True when the member exists and is JSON null (a signed post whose key request failed).</summary>
    public static bool IsNull(JsonObject body, string name) => body.TryGetPropertyValue(name, out var node) && node is null;

    public static bool Has(JsonObject body, string name) => body.ContainsKey(name);
}
