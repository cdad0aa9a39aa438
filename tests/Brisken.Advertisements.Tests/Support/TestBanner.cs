namespace Brisken.Advertisements.Tests.Support;

/// <summary>A banner source that keeps its banner on screen once shown and counts its hides and destroys.</summary>
public abstract class TestBanner : ScriptedProvider<IBannerAdResult>, IHideableAdProvider, IDestroyableAdProvider
{
    protected TestBanner()
    {
        OnShow = ShowScript.Hold;
    }

    public int Hidden { get; private set; }

    public int Destroyed { get; private set; }

    public void Hide()
    {
        Hidden++;
        Report(AdState.Hidden);
    }

    public void Destroy()
    {
        Destroyed++;
        Report(AdState.Hidden);
    }

    protected override IBannerAdResult NewResult(string placement) => new BannerAdResult(placement);
}
