/*
 * Gives the shared fake controller the interstitial interface, adding nothing.
 */
using Brisken.Advertisements;

namespace Capeline.Game.Tests.Shell;

internal sealed class FakeInterstitialController : FakeAdController<IInterstitialAdResult>, IInterstitialController
{
}
