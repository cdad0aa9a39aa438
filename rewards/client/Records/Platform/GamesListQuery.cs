namespace Orvix;

/// <summary>The games-list query.</summary>
public sealed class GamesListQuery : GetQuery
{
    public string limit = "200";
}
