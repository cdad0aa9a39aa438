namespace Orvix;

/// <summary>The developer test login's tokens.</summary>
public sealed class GooglePlayTestGet : ServerGet
{
    public string accessToken = "";
    public string refreshToken = "";

    public override string GetRequestURL() => "auth/googlePlay/test";
}
