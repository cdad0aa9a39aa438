/*
 * Posts a game's id to the start or end route of a play session; the state given at construction
 * picks the route.
 */
using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>Starts or ends a play session of one of the platform's games.</summary>
public sealed class UserSession_Post : ServerPost
{
    private readonly string gameId = "";
    private readonly UserSessionState state;

    public UserSession_Post()
    {
    }

    public UserSession_Post(GameData data, UserSessionState state)
    {
        ArgumentNullException.ThrowIfNull(data);
        gameId = data.GetID();
        this.state = state;
    }

    public enum UserSessionState
    {
        Start = 0,
        End = 1,
    }

    /// <summary>
    /// The enum name becomes the path, so End gives "userSession/end" and renaming a member changes
    /// the route.
    /// </summary>
    public override string GetRequestURL() => "userSession/" + state.ToString().ToLowerInvariant();

    public override JsonObject? GetRequestBody()
    {
        DontUseGameID();
        return new() { ["gameId"] = gameId };
    }
}
