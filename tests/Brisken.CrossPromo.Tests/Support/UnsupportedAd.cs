/*
 * Implements the ad interface without the format attribute that TestAd carries, so nothing on the
 * class ties it to an ad unit. Its events discard subscribers, its methods do nothing and its ad
 * record is a default value.
 */
namespace Brisken.CrossPromo.Tests.Support;

/// <summary>An ad class that belongs to no format.</summary>
public sealed class UnsupportedAd : IAd
{
    public event Action? Shown { add { } remove { } }

    public event Action? Hidden { add { } remove { } }

    public event Action? ShowFailed { add { } remove { } }

    public event Action? Clicked { add { } remove { } }

    public IAdInfo DisplayedAdInfo => default(DisplayedAdInfo);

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
