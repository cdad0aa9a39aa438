using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>Hands an identity token to the platform's login or link route.</summary>
public sealed class FirebaseAuth_Post : ServerPost
{
    private readonly bool isLogin;

    public FirebaseAuth_Post()
    {
    }

    public FirebaseAuth_Post(string token, bool isLogin)
    {
        Token = token;
        this.isLogin = isLogin;
    }

    public string Token { get; } = "";

    public override string GetRequestURL() => "auth/" + (isLogin ? "login" : "link");

    public override JsonObject? GetRequestBody() => new() { ["token"] = Token };
}
