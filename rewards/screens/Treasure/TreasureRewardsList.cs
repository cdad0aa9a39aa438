using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>The platform's answer to a chest claim: its message and the prizes inside.</summary>
public sealed class TreasureRewardsList
{
    private static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    public string msg = "";
    public List<TreasureReward> prizes = [];

    /// <summary>The answer as a list, or none when it is not a claim answer's shape.</summary>
    public static TreasureRewardsList? Parse(JsonNode answer)
    {
        if (answer is not JsonObject)
            return null;
        try
        {
            var list = answer.Deserialize<TreasureRewardsList>(ReadOptions);
            if (list is null)
                return null;
            list.msg ??= "";
            list.prizes = [.. (list.prizes ?? []).Where(p => p is not null)];
            return list;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
