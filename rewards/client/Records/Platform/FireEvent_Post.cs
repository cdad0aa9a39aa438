/*
 * Builds the body of a user event from a type, a parameter dictionary and this game's id, then
 * logs it before returning it. ParameterValue decides how each entry travels: the int 3 stays a
 * number, while 2.5 becomes the text "2.5". FireEventPost reuses this body and swaps in its own
 * parameters.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Capeline.Engine;

namespace Orvix;

/// <summary>A user event for the platform's missions: its type and parameters, headed by this game's id.</summary>
public class FireEvent_Post : ServerPost
{
    public FireEvent_Post()
    {
    }

    public FireEvent_Post(EventType eventType, Dictionary<string, object>? data, bool isDiscord)
    {
        type = eventType;
        parameters = data;
        category = isDiscord ? "discord" : "";
        DontUseGameID();
    }

    /// <summary>
    /// The member's name, not its number, goes into the body, so renaming one changes what is sent.
    /// </summary>
    public enum EventType
    {
        JOIN_TWITTER = 0,
        PLAY_NATIVE_GAME = 1,
    }

    public EventType type { get; }

    public Dictionary<string, object>? parameters { get; }

    public string category { get; } = "";

    public override string GetRequestURL() => "userEvents";

    public override JsonObject? GetRequestBody()
    {
        DontUseGameID();
        var values = new JsonObject { ["gameId"] = OrvixSettings._GameID };
        // A null dictionary counts as empty. Entries are written after the game id, so a parameter
        // keyed gameId replaces it.
        foreach (var (key, value) in parameters ?? [])
            values[key] = ParameterValue(value);
        var body = new JsonObject { ["type"] = type.ToString(), ["parameters"] = values, ["category"] = "discord" };
        EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "SENDING EVENT: {0} params: {1}", type, body.ToJsonString()));
        return body;
    }

    // Whole numbers and enumeration values travel as numbers; everything else as its text.
    private static JsonNode ParameterValue(object value) => value switch
    {
        int number => JsonValue.Create(number),
        Enum e when Enum.GetUnderlyingType(e.GetType()) == typeof(int) => JsonValue.Create(Convert.ToInt32(e, CultureInfo.InvariantCulture)),
        IFormattable formattable => JsonValue.Create(formattable.ToString(null, CultureInfo.InvariantCulture)),
        _ => JsonValue.Create(value.ToString() ?? ""),
    };
}
