/*
 * Checks how NorrinSelector chooses between a mediation and a cross-promotion provider for
 * rewarded ads. A test builds an environment with JSON settings, lets the selector choose while
 * engine frames run, and reports finished shows back through OnFinished. Those reports move the
 * selector's counters, so the order of selections and reports decides the next answer. The
 * providers record their prepare calls and tracking values, which show what the selector asked of
 * them besides the answer it gave.
 */
using Brisken.Advertisements.Selectors;
using Brisken.Advertisements.Tests.Support;

namespace Brisken.Advertisements.Tests.Norrin;

public sealed class NorrinSelectorTests
{
    [Fact]
    public void With_interval_3_and_cap_2_cross_promotion_serves_every_fourth_show_until_its_cap()
    {
        using var env = Environment("\"cpAdInterval\": 3, \"crossPromoMaxNumber\": 2");
        var selector = new NorrinSelector<IRewardedAdResult>();
        List<IAdUnitProvider<IRewardedAdResult>> providers = [new RewardedMediation(), new RewardedCrossPromo()];
        var served = new List<char>();

        for (var show = 0; show < 12; show++)
        {
            // Three mediation successes make cross-promotion due, so it serves shows 4 and 8. The
            // cap of 2 is then reached and shows 9 to 12 stay with mediation.
            var provider = Select(env, selector, providers)!;
            served.Add(provider is ICrossPromoProvider ? 'C' : 'M');
            // Without this report the counters would stand still and the interval would never be
            // reached.
            selector.OnFinished(Result(provider, success: true));
        }

        Assert.Equal("MMMCMMMCMMMM", new string([.. served]));
    }

    [Fact]
    public void A_failed_show_leaves_every_counter_as_it_was()
    {
        using var env = Environment(string.Empty);
        var selector = new NorrinSelector<IRewardedAdResult>();

        selector.OnFinished(Result(new RewardedMediation(), success: false));
        selector.OnFinished(Result(new RewardedCrossPromo(), success: false));

        Assert.Equal((0, 0), (selector.NonCrossPromoAdCounter, selector.CrossPromoAdCounter));
    }

    [Fact]
    public void Without_possible_first_cross_promotion_is_no_fallback_before_the_first_mediation_success_and_a_no_fill_one_after()
    {
        using var env = Environment("\"crossPromoPossibleFirst\": false, \"retryCount\": 2");
        var selector = new NorrinSelector<IRewardedAdResult>();
        var mediation = new RewardedMediation { PrepareAnswer = AdState.PrepareFailed };
        var crossPromo = new RewardedCrossPromo();

        // Mediation cannot fill and has had no success yet, so the answer is null and
        // cross-promotion is not even prepared.
        Assert.Null(Select(env, selector, [mediation, crossPromo]));
        Assert.Empty(crossPromo.Prepared);

        selector.OnFinished(Result(mediation, success: true));
        Assert.Same(crossPromo, Select(env, selector, [mediation, crossPromo]));
        // Both entries come from the second selection: one reason from the regular attempt, one
        // when cross-promotion steps in for the mediation that failed to fill.
        Assert.Equal(["af_sub3=internal-fill", "af_sub3=no-fill"], crossPromo.Tracking);
    }

    [Fact]
    public void With_cross_promotion_disabled_a_mediation_that_never_fills_is_tried_twice_retry_count_times_and_still_answered()
    {
        // An interval of -1 switches cross-promotion off. The retry count is not set, so the seven
        // prepares counted below depend on its default of 3.
        using var env = Environment("\"cpAdInterval\": -1");
        var selector = new NorrinSelector<IRewardedAdResult>();
        var mediation = new RewardedMediation { PrepareAnswer = AdState.PrepareFailed };
        var crossPromo = new RewardedCrossPromo();

        Assert.Same(mediation, Select(env, selector, [mediation, crossPromo]));

        // Three timed attempts, the prepare of the choice, three more in the retry loop.
        Assert.Equal(7, mediation.Prepared.Count);
        Assert.Empty(crossPromo.Prepared);
    }

    [Fact]
    public void Timed_preparations_give_up_after_the_mediation_timeout_and_leave_the_prepare_running()
    {
        using var env = Environment("\"cpAdInterval\": -1, \"retryCount\": 2, \"mediationTimeout\": 200");
        var selector = new NorrinSelector<IRewardedAdResult>();
        var mediation = new RewardedMediation { AnswerAtOnce = false };
        var started = env.Engine.Clock.RealTime;

        Assert.Same(mediation, Select(env, selector, [mediation, new RewardedCrossPromo()]));

        // Two retry cycles run in two rounds, giving four timeouts of 200 ms, or 0.8 s in total.
        // The upper bound of 1.0 s leaves room for frame rounding and other short waits.
        Assert.Equal(4, env.Infos.Count(m => m.Contains("PrepareOrTimeout: Timeout occured after 200 ms for RewardedMediation isReady=False", StringComparison.Ordinal)));
        Assert.InRange(env.Engine.Clock.RealTime - started, 0.8, 1.0);
        // A timeout ends the waiting only; the provider is still preparing and may become ready
        // later.
        Assert.Equal(AdState.Preparing, mediation.State);
    }

    [Fact]
    public void A_mediation_promising_less_than_the_threshold_gives_way_to_a_ready_cross_promotion_marked_ecpm_fill()
    {
        using var env = Environment("\"revenueThreshold\": 1.0");
        var selector = new NorrinSelector<IRewardedAdResult>();
        // The expected revenue is per single show while the threshold is per thousand: 0.0005
        // times 1000 is 0.5, which is below 1.
        var mediation = new RewardedMediation { ExpectedRevenue = 0.0005 };
        var crossPromo = new RewardedCrossPromo();

        Assert.Same(crossPromo, Select(env, selector, [mediation, crossPromo]));
        Assert.Equal(["af_sub3=ecpm-fill"], crossPromo.Tracking);
        Assert.Contains(env.Infos, m => m.Contains("Ad expected revenue (cpm) is 0.5, compared to set revenue threshold 1.", StringComparison.Ordinal));
    }

    /// <summary>
    /// The columns are the interval, the mediation successes reported beforehand, the answer (M for
    /// mediation, C for cross-promotion) and the reason. In the first two rows mediation answers,
    /// yet cross-promotion is still given a reason. With interval 2, two successes make it due;
    /// with -2 it serves before any mediation success.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 'M', "internal-fill")]
    [InlineData(0, 1, 'M', "no-fill")]
    [InlineData(2, 2, 'C', "internal-fill")]
    [InlineData(-2, 0, 'C', "pre-fill")]
    public void The_cross_promotion_provider_is_told_why_it_may_serve(int interval, int mediationSuccesses, char answered, string reason)
    {
        using var env = Environment($"\"cpAdInterval\": {interval}");
        var selector = new NorrinSelector<IRewardedAdResult>();
        var mediation = new RewardedMediation();
        var crossPromo = new RewardedCrossPromo();
        for (var i = 0; i < mediationSuccesses; i++)
        {
            selector.OnFinished(Result(mediation, success: true));
        }

        var provider = Select(env, selector, [mediation, crossPromo]);

        Assert.Equal(answered, provider is ICrossPromoProvider ? 'C' : 'M');
        Assert.Equal(["af_sub3=" + reason], crossPromo.Tracking);
    }

    [Fact]
    public void No_cycles_to_run_answers_none_at_once()
    {
        using var env = Environment("\"retryCount\": 0");
        var selector = new NorrinSelector<IRewardedAdResult>();

        // Neither provider answers by itself, so the null comes from having no cycle to run and
        // not from a failed prepare.
        Assert.Null(Select(env, selector, [new RewardedMediation { AnswerAtOnce = false }, new RewardedCrossPromo { AnswerAtOnce = false }]));
        Assert.Contains(env.Infos, m => m.StartsWith("[NorrinSelector:Rewarded] Selector failed to find a provider after 0 retries", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kind_without_settings_works_with_the_defaults()
    {
        // The node exists but has no rewarded entry, which makes the selector create a default one
        // and log it.
        using var env = new AdsEnvironment(string.Empty, "\"NorrinSelectorConfigNode\": { \"importFirebaseConfig\": false }");
        _ = env.Service;
        var selector = new NorrinSelector<IRewardedAdResult>();
        var mediation = new RewardedMediation();

        Assert.Same(mediation, Select(env, selector, [mediation, new RewardedCrossPromo()]));
        Assert.Contains(env.Infos, m => m == "[NorrinSelector] No configuration found for IRewardedAdResult, creating default");
    }

    /// <summary>
    /// Takes the rewarded settings as JSON members without the surrounding braces. The service is
    /// started here so that the configuration is loaded before a test creates its selector. The
    /// caller disposes the result.
    /// </summary>
    private static AdsEnvironment Environment(string rewardedSettings)
    {
        var env = new AdsEnvironment(string.Empty, "\"NorrinSelectorConfigNode\": { \"waitBeforeRetry\": 100, \"rewardedVideoConfiguration\": { " + rewardedSettings + " } }");
        _ = env.Service;
        return env;
    }

    private static IAdUnitProvider<IRewardedAdResult>? Select(AdsEnvironment env, NorrinSelector<IRewardedAdResult> selector, List<IAdUnitProvider<IRewardedAdResult>> providers)
    {
        var selection = AdsEnvironment.OnMainLoop(() => selector.SelectProvider(providers, "RV_COLLECTX3", false, CancellationToken.None));
        // The selection continues on engine frames, so they must be stepped before the result is
        // read. The limit of 600 frames is ten seconds at sixty frames a second.
        env.RunUntil(() => selection.IsCompleted, 600);
        return selection.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Carries the outcome and the provider's runtime type, which lets OnFinished tell a mediation
    /// show from a cross-promotion show.
    /// </summary>
    private static RewardedAdResult Result(IAdUnitProvider<IRewardedAdResult> provider, bool success) =>
        new("RV_COLLECTX3") { WasSuccess = success, ProviderType = provider.GetType() };
}
