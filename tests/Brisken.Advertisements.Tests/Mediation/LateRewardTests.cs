/*
 * Covers a reward that the network reports after the video has closed. A scripted agent replaces
 * the network plugin, so the test decides when the video closes and when the reward arrives. The
 * show has to end once, with or without the reward.
 */
using Brisken.Advertisements.LevelPlay;
using Brisken.Advertisements.Tests.Support;
using Brisken.Privacy;
using Capeline.Engine.JavaBridge.Plugins;
using Capeline.Engine.JavaBridge.Plugins.Mediation;

namespace Brisken.Advertisements.Tests.Mediation;

[Collection(ProcessStateCollection.Name)]
public sealed class LateRewardTests : MediationTest
{
    private readonly ScriptedMediationAgent agent = new();

    public LateRewardTests()
    {
        // Registered before StartCore, so the agent is in place when the network starts.
        NativePlugins.Register<IMediationAgent>(agent);
    }

    [Theory]
    [InlineData(0.5, true)]
    [InlineData(2.0, false)]
    public void A_reward_reported_shortly_after_the_close_still_pays_that_show_and_the_show_ends_once(double rewardAfterSeconds, bool rewarded)
    {
        StartCore();
        Consent.AdvertisingId = ConsentStatus.Granted;
        Consent.Legal = ConsentStatus.Granted;
        Attribution.StartAttributionProvider();
        var controller = Ads.GetRewardedController()!;
        Settle(() => LevelPlayUtils.IsInitialized, "the network starts");
        agent.MakeRewardedAvailable();
        Settle(() => controller.IsReady, "the video is available");
        var results = new List<IRewardedAdResult>();

        controller.Show(results.Add, "RV_COLLECTX3");
        Settle(() => controller.IsShowing, "the video opens");
        agent.Close();
        RunSeconds(rewardAfterSeconds);
        agent.Reward();
        // Runs past the whole wait, so a second result caused by the late reward would be caught
        // by Assert.Single.
        RunSeconds(LevelPlayRewardedProvider.LateRewardWaitMs / 1000.0 + 1);

        var result = Assert.Single(results);
        // A missing reward does not make the show a failure; WasSuccess and WasRewarded are
        // separate answers.
        Assert.True(result.WasSuccess);
        Assert.Equal(rewarded, result.WasRewarded);
    }
}
