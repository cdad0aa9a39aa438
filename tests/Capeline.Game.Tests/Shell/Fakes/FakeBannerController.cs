/*
 * Adds a count of Hide calls to the shared fake controller.
 */
using Brisken.Advertisements;

namespace Capeline.Game.Tests.Shell;

internal sealed class FakeBannerController : FakeAdController<IBannerAdResult>, IBannerController
{
    public int HideCount { get; private set; }

    public void Hide() => HideCount++;

    public void Destroy()
    {
    }
}
