/*
 * Closes the generic fake ad controller over rewarded results, adding nothing.
 */
using Brisken.Advertisements;

namespace Capeline.Game.Tests.Shell;

internal sealed class FakeRewardedController : FakeAdController<IRewardedAdResult>, IRewardedController
{
}
