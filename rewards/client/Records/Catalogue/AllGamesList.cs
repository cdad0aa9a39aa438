/*
 * Requests the "games" route with a GamesListQuery; the native and instant lists are filtered
 * afresh on each read and omit games of other types.
 */
namespace Orvix;

/// <summary>The platform's game catalogue.</summary>
public sealed class AllGamesList : ServerGetList<GameData>
{
    public List<GameData> games = [];

    public List<GameData> NativeGames => games.Where(g => g.type == "native").ToList();

    public List<GameData> InstantGames => games.Where(g => g.type == "instant").ToList();

    public override string GetRequestURL() => "games";

    public override GetQuery? GetQuery() => new GamesListQuery();

    public override List<GameData> GetList() => games;
}
