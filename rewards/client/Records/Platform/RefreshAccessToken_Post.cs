using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>Exchanges the stored refresh token for new tokens.</summary>
public sealed class RefreshAccessToken_Post : ServerPost
{
    public override string GetRequestURL() => "users/refreshToken";

    public override JsonObject? GetRequestBody() => new() { ["refreshToken"] = PlayerAPI.refreshToken };
}
