namespace Orvix;

/// <summary>The avatar the player has selected.</summary>
public sealed class AvatarGetCurrent : ServerGet
{
    public string? id;
    public string imageUrl = "";

    public override string GetRequestURL() => "avatars/user/selected";

    public override int GetRateLimit() => 2;
}
