using System.Globalization;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>A record sent with POST; by default its body is every public field as a JSON string.</summary>
public abstract class ServerPost : ServerData
{
    private bool _useGameID = true;

    public bool IncludeGameId => _useGameID;

    public JsonObject GameId => new() { ["gameId"] = OrvixSettings._GameID };

    public void DontUseGameID() => _useGameID = false;

    /// <summary>The body, or none when a public field holds no value (the post is then abandoned).</summary>
    public virtual JsonObject? GetRequestBody()
    {
        var body = new JsonObject();
        for (var type = GetType(); type is not null && type != typeof(ServerPost); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(this);
                if (value is null)
                    return null;
                body[field.Name] = value switch
                {
                    IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
                    string text => text,
                    _ => value.ToString() is { } text && text != value.GetType().FullName ? text : value.GetType().Name,
                };
            }
        }

        return body;
    }
}
