/*
 * Fetches the avatar catalogue into list, the name array answers are wrapped under.
 */
namespace Orvix;

/// <summary>The avatar catalogue.</summary>
public sealed class AvatarGet : ServerGet
{
    public List<AvatarItem> list = [];

    public override string GetRequestURL() => "avatars";

    public override int GetRateLimit() => 2;
}
