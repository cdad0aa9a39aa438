/*
 * Drives the rewarded controller through its prepare cycle and reads the outcome from its log, its
 * callbacks and the prepares its source received. Where a test needs a source that fails or stays
 * silent, it sets ProviderSetup.Current before building the AdsEnvironment, so the setting already
 * holds at the first prepare. Time is then moved on with Step, RunMilliseconds and RunUntil, and
 * the retry waits are measured against that clock.
 */
using Brisken.Advertisements.Tests.Support;

namespace Brisken.Advertisements.Tests.Controllers;

public sealed class ControllerPreparationTests
{
    /// <summary>
    /// With autoPrepare off, the source is not asked until a test calls Prepare or Show, so the
    /// test controls when selection begins. ControllerShowingTests uses the same node.
    /// </summary>
    internal const string ManualRewarded = """{ "adUnitConfigs": [ { "adUnitName": "Rewarded", "adUnitResultType": "IRewardedAdResult", "selectorType": "Brisken.Advertisements.Selectors.FirstReadySelector`1", "autoPrepare": false } ] }""";

    [Fact]
    public void Failed_prepares_are_retried_with_a_doubling_wait_up_to_128_s_and_a_ready_notice_resets_it()
    {
        ProviderSetup.Current = p => ((RewardedMediation)p).PrepareAnswer = AdState.PrepareFailed;
        using var env = new AdsEnvironment(string.Empty, typeof(RewardedMediation));
        var source = env.Provider<IRewardedAdResult, RewardedMediation>();
        env.Step();
        Assert.Single(source.Prepared);

        // The retry line is logged when the wait is over, not when it begins, so 480 ms into the
        // first wait of 500 ms there is none.
        env.RunMilliseconds(480);
        Assert.Empty(Retries(env));
        // Ten retries cover the doubling from 500 to 128000 ms and two waits at the cap, which
        // shows that the wait stays there: 500 + 1000 + ... + 64000 + 2 x 128000 = 383500 ms.
        env.RunUntil(() => Retries(env).Count == 10, 30000);

        Assert.Equal(
            [
                "after 500 ms, increasing time to 1000", "after 1000 ms, increasing time to 2000", "after 2000 ms, increasing time to 4000",
                "after 4000 ms, increasing time to 8000", "after 8000 ms, increasing time to 16000", "after 16000 ms, increasing time to 32000",
                "after 32000 ms, increasing time to 64000", "after 64000 ms, increasing time to 128000", "after 128000 ms.", "after 128000 ms.",
            ],
            Retries(env));
        Assert.Equal(128000, ((AdUnitController<IRewardedAdResult>)env.Controller<IRewardedAdResult>()).RetryDelayInterval);

        source.PrepareAnswer = AdState.Ready;
        env.RunUntil(() => source.IsReady, 10000);
        Assert.Equal(500, ((AdUnitController<IRewardedAdResult>)env.Controller<IRewardedAdResult>()).RetryDelayInterval);

        // A new failure after the ready notice must wait 500 ms again. Without the reset, no retry
        // would be logged within these 520 ms.
        source.Report(AdState.PrepareFailed);
        env.RunMilliseconds(520);
        Assert.Equal("after 500 ms, increasing time to 1000", Retries(env)[^1]);
    }

    [Fact]
    public void A_kind_without_sources_reports_no_providers_once_and_schedules_no_retry()
    {
        using var env = new AdsEnvironment(string.Empty);
        Assert.NotNull(env.Service.GetRewardedController());
        // This is ten times the first retry wait, so a scheduled retry would have shown up in the
        // log by now.
        env.RunMilliseconds(5000);

        Assert.Single(env.Infos, m => m == "[Advertisements:RewardedController:PrepareInternal] No providers were found.");
        Assert.Empty(Retries(env));
        Assert.Equal(AdState.Default, env.Controller<IRewardedAdResult>().State);
    }

    [Fact]
    public void A_prepare_with_a_callback_while_ready_answers_at_once_and_a_second_one_while_preparing_waits_for_the_first()
    {
        ProviderSetup.Current = p => ((RewardedMediation)p).AnswerAtOnce = false;
        using var env = new AdsEnvironment(ManualRewarded, typeof(RewardedMediation));
        var controller = env.Controller<IRewardedAdResult>();
        var source = env.Provider<IRewardedAdResult, RewardedMediation>();
        var answers = new List<string>();
        controller.AvailabilityChanged += ready => answers.Add("availability " + ready);

        // Reading IsReady before any prepare logs the reason for the false answer but does not set
        // off a prepare, hence the empty Prepared list below.
        Assert.False(controller.IsReady);
        Assert.Contains(env.Infos, m => m.StartsWith("[RewardedController] isReady returning false, as there is no provider", StringComparison.Ordinal));
        Assert.Empty(source.Prepared);

        controller.Prepare(ready => answers.Add("first " + ready), "RV_SHOP");
        controller.Prepare(ready => answers.Add("second " + ready), "RV_SHOP");
        Assert.Contains("[Advertisements:RewardedController:Prepare] Prepare() was already running, doing nothing", env.Infos);
        source.Answer(AdState.Ready);
        env.Step(3);
        controller.Prepare(ready => answers.Add("third " + ready));

        // Callbacks run in the order of their calls and before AvailabilityChanged. The third call
        // is answered without a new request to the source, so Prepared keeps one entry, yet
        // availability is announced again.
        Assert.Equal(["first True", "second True", "availability True", "third True", "availability True"], answers);
        Assert.Equal(["RV_SHOP"], source.Prepared);
        Assert.True(controller.IsReady);
    }

    /// <summary>
    /// Cuts the shared prefix off the retry lines and keeps their log order, so a test can compare
    /// just the waits.
    /// </summary>
    private static List<string> Retries(AdsEnvironment env) =>
        [.. env.Infos.Where(m => m.StartsWith("[Advertisements:RewardedController] Retrying prepare ", StringComparison.Ordinal))
            .Select(m => m["[Advertisements:RewardedController] Retrying prepare ".Length..])];
}
