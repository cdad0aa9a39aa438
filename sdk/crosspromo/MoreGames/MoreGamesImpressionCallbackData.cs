namespace Brisken.CrossPromo;

/// <summary>The data of the catalogue page's "impression" event: the games that became visible.</summary>
public sealed class MoreGamesImpressionCallbackData
{
    public string? type;

    public List<string>? platformIds;
}
