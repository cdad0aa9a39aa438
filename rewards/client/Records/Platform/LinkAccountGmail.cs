namespace Orvix;

/// <summary>The address that links a Google account.</summary>
public sealed class LinkAccountGmail : ServerGet
{
    public string link_url = "";

    public override string GetRequestURL() => "auth/google";
}
