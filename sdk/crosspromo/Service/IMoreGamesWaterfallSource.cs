namespace Brisken.CrossPromo;

/// <summary>A source that also fetches the More Games catalogue.</summary>
public interface IMoreGamesWaterfallSource
{
    void AttachMoreGamesController(IMoreGamesController controller);
}
