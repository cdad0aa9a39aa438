namespace Orvix;

/// <summary>The game-services login as a query.</summary>
public sealed class GooglePlayQuery : GetQuery
{
    public string code = "";
    public string gameId = "";
}
