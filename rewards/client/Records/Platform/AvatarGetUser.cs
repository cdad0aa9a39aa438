namespace Orvix;

/// <summary>The avatars the player owns.</summary>
public sealed class AvatarGetUser : ServerGet
{
    public List<AvatarItem> list = [];

    public override string GetRequestURL() => "avatars/user";

    public override int GetRateLimit() => 2;
}
