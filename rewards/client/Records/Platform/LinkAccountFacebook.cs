namespace Orvix;

/// <summary>The address that links a Facebook account.</summary>
public sealed class LinkAccountFacebook : ServerGet
{
    public string link_url = "";

    public override string GetRequestURL() => "auth/facebook";
}
