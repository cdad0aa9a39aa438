namespace Orvix;

/// <summary>Tokens of a game-services login read with GET.</summary>
public sealed class GooglePlayGet : ServerGet
{
    public string accessToken = "";
    public string refreshToken = "";

    public override string GetRequestURL() => "auth/googlePlay";
}
