namespace Capeline.Servers.CrossPromo;

/// <summary>One of the publisher's games that the stand-in promotes, with the pictures drawn for it.</summary>
public sealed record PromotedGame(string Id, string Name, string Package, string Picture, string Animation, string Tagline)
{
    /// <summary>The store link: a store scheme, which the phone's store opens and nothing fetches.</summary>
    public string StoreUrl => "market://details?id=" + Package;
}
