namespace Brisken.CrossPromo;

/// <summary>The data of the catalogue page's "click" event: which game was tapped.</summary>
public sealed class MoreGamesClickCallbackData
{
    public string? type;

    /// <summary>The tapped game's bundle id, a key of the catalogue's records.</summary>
    public string? platformId;
}
