using System.Text.Json.Nodes;

namespace Orvix.API;

/// <summary>Members of an answer's element as the quest and ranking readers take them: missing or mistyped gives "", 0, false.</summary>
internal static class QuestJson
{
    public static string Text(JsonNode? node, string name) =>
        node is JsonObject o && o[name] is JsonValue v && v.TryGetValue(out string? text) ? text : "";

    public static double Number(JsonNode? node, string name) =>
        node is JsonObject o && o[name] is JsonValue v && v.TryGetValue(out double number) ? number : 0;

    public static bool Flag(JsonNode? node, string name) =>
        node is JsonObject o && o[name] is JsonValue v && v.TryGetValue(out bool flag) && flag;

    public static JsonNode? Member(JsonNode? node, string name) => node is JsonObject o ? o[name] : null;

    /// <summary>The elements of an array answer, or of the "list" an array answer is read into.</summary>
    public static IEnumerable<JsonNode?> Children(JsonNode? answer) => answer switch
    {
        JsonArray array => array,
        JsonObject o when o["list"] is JsonArray list => list,
        _ => [],
    };
}
