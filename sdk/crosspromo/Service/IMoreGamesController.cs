namespace Brisken.CrossPromo;

/// <summary>The receiver of the More Games catalogue.</summary>
public interface IMoreGamesController
{
    void SetMoreGamesData(string contentUrl, IReadOnlyDictionary<string, IAdInfo> adInfos);

    void SetClickTarget(IClickTarget clickTarget);
}
