namespace Brisken.Advertisements.Tests.Support;

/// <summary>A catalogue source that, like the cross-promotion one, cannot be hidden; it stays up until finished.</summary>
public class FixedMoreGames : ScriptedProvider<IMoreGamesAdResult>, ICrossPromoProvider
{
    public FixedMoreGames()
    {
        OnShow = ShowScript.Hold;
    }

    public void AddTrackingParameter(string key, string value)
    {
    }

    protected override IMoreGamesAdResult NewResult(string placement) => new MoreGamesResult(placement);
}
