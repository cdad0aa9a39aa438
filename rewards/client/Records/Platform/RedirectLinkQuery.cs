namespace Orvix;

/// <summary>Where a linking page sends the player back to.</summary>
public sealed class RedirectLinkQuery : GetQuery
{
    public string? redirect_link;
    public string? userId;
}
