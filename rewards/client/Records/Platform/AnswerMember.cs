using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>One member of an answer as event text; empty when the answer lacks it.</summary>
internal static class AnswerMember
{
    public static string Text(JsonNode? answer, string name) =>
        answer is JsonObject o && o[name] is { } member ? member.ToJsonString().Trim('"') : "";
}
