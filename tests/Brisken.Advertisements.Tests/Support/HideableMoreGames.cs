namespace Brisken.Advertisements.Tests.Support;

/// <summary>A catalogue source that can take its catalogue off screen, and counts how often it did.</summary>
public sealed class HideableMoreGames : FixedMoreGames, IHideableAdProvider
{
    public int Hidden { get; private set; }

    public void Hide()
    {
        Hidden++;
        Report(AdState.Hidden);
    }
}
