/*
 * Checks how the more-games catalogue gives way to a full-screen ad and returns after it. The
 * controllers do not call each other in these tests: the rewarded show, or the two events raised
 * by hand, reach the catalogue's controller through the ads service. The sources count their shows
 * and hides, which tells a catalogue that was hidden and shown again from one that stayed up.
 */
using Brisken.Advertisements.AdvertisementsProvider.MoreGames;
using Brisken.Advertisements.Tests.Support;

namespace Brisken.Advertisements.Tests.Controllers;

public sealed class MoreGamesControllerTests
{
    [Theory]
    [InlineData(typeof(HideableMoreGames), 1, 2)]
    [InlineData(typeof(FixedMoreGames), 0, 1)]
    public void A_rewarded_ad_over_the_catalogue_hides_it_and_brings_it_back_only_when_its_source_can_hide(Type source, int hides, int shows)
    {
        ProviderSetup.Current = p =>
        {
            // The setup also meets the catalogue source, which is no RewardedMediation, so it is
            // tested instead of cast.
            if (p is RewardedMediation rewarded)
            {
                rewarded.OnShow = ShowScript.Hold;
            }
        };
        using var env = new AdsEnvironment(string.Empty, typeof(MoreGamesController), typeof(RewardedMediation), source);
        var moreGames = env.Service.GetCrossPromoMoreGamesController()!;
        var rewardedController = env.Controller<IRewardedAdResult>();
        env.Step(2);
        var catalogue = (FixedMoreGames)Assert.Single(moreGames.Providers);
        var results = new List<IMoreGamesAdResult>();

        moreGames.Show(results.Add, "MENU_MORE_GAMES");
        env.Step();
        Assert.True(moreGames.IsShowing);
        rewardedController.Show("RV_COLLECTX3");
        env.Step();
        env.Provider<IRewardedAdResult, RewardedMediation>().Finish(success: true, rewarded: true);
        env.Step(3);

        // FixedMoreGames keeps no count of hides, so the failed cast counts as 0.
        Assert.Equal(hides, (catalogue as HideableMoreGames)?.Hidden ?? 0);
        Assert.Equal(Enumerable.Repeat("MENU_MORE_GAMES", shows), catalogue.Shown);
        Assert.True(moreGames.IsShowing);
        // Hiding the catalogue for the ad must not count as the end of the caller's show.
        Assert.Empty(results);

        // The one show of the caller ends when the catalogue is closed, whether or not it was shown again.
        catalogue.Finish(success: true, rewarded: false);
        var result = Assert.Single(results);
        Assert.True(result.WasSuccess);
        Assert.Equal(source, result.ProviderType);
    }

    [Fact]
    public void A_full_screen_ad_while_no_catalogue_is_up_shows_nothing_after_it()
    {
        using var env = new AdsEnvironment(string.Empty, typeof(MoreGamesController), typeof(HideableMoreGames));
        var moreGames = env.Service.GetCrossPromoMoreGamesController()!;
        env.Step(2);

        env.Service.RaiseEvent<FullscreenAdShownEvent>();
        env.Service.RaiseEvent<FullscreenAdHiddenEvent>();
        env.Step(3);

        var catalogue = (HideableMoreGames)Assert.Single(moreGames.Providers);
        Assert.Equal((0, 0), (catalogue.Hidden, catalogue.Shown.Count));
        // The one prepare carries initialPlacement; the two events have added none.
        Assert.Equal("initialPlacement", Assert.Single(catalogue.Prepared));
    }
}
