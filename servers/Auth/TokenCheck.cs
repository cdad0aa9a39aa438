namespace Capeline.Servers.Auth;

/// <summary>The user a token belongs to and the game it was issued for, or why it was refused.</summary>
public sealed record TokenCheck(string? UserId, string Refusal, string GameId = "")
{
    public static readonly TokenCheck Missing = new(null, "a bearer token is required");
    public static readonly TokenCheck Invalid = new(null, "the token is not valid");
    public static readonly TokenCheck Expired = new(null, "the token has expired");
}
