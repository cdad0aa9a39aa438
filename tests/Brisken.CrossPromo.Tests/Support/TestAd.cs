/*
 * A do-nothing ad for tests: its event accessors drop the handlers and its methods have empty
 * bodies, so the record given to the constructor is what a test can read back. Waiting for one of
 * its events would never end.
 */
namespace Brisken.CrossPromo.Tests.Support;

/// <summary>An interstitial-format ad that only carries its creative's record.</summary>
[AdUnitFormat(AdUnit.Interstitial)]
public sealed class TestAd(DisplayedAdInfo info) : IAd
{
    public event Action? Shown { add { } remove { } }

    public event Action? Hidden { add { } remove { } }

    public event Action? ShowFailed { add { } remove { } }

    public event Action? Clicked { add { } remove { } }

    public IAdInfo DisplayedAdInfo { get; } = info;

    public void Show()
    {
    }

    public void Click()
    {
    }

    public void Hide()
    {
    }

    public void Destroy()
    {
    }

    public void Impress()
    {
    }

    public void AddTrackingParam(string key, string value)
    {
    }
}
