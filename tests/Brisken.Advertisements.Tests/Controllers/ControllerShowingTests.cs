/*
 * Follows a rewarded show from the call to its result and checks that the caller gets one result
 * however the show ends. A source scripted through ProviderSetup.Current holds, fails, throws or
 * stays silent, and the test steps the environment until the controller has reacted. Record
 * collects the controller's events and the service's full-screen notices in two lists, so it has
 * to be called before Show. The expected lists fix both the order of events and how often they are
 * raised.
 */
using Brisken.Advertisements.Tests.Support;

namespace Brisken.Advertisements.Tests.Controllers;

public sealed class ControllerShowingTests
{
    [Fact]
    public void A_show_without_sources_calls_back_once_with_no_provider_available_and_never_announces_a_full_screen_ad()
    {
        using var env = new AdsEnvironment(string.Empty);
        var controller = env.Controller<IRewardedAdResult>();
        var (events, hook) = Record(env, controller);
        var results = new List<IRewardedAdResult>();

        controller.Show(results.Add, "RV_COLLECTX3");
        env.Step(3);

        var result = Assert.Single(results);
        Assert.False(result.WasSuccess);
        Assert.Equal("No provider available", result.ErrorDescription);
        Assert.Equal("RV_COLLECTX3", result.Placement);
        // WillShow is missing because no source was found to launch. The hook therefore gets just
        // the closing false, with no true before it.
        Assert.Equal(["ShowFailed", "Finished"], events);
        Assert.Equal([false], hook);
    }

    [Fact]
    public void A_successful_show_raises_its_events_in_order_hands_the_result_once_and_prepares_the_next_ad_after_the_wait()
    {
        // Hold keeps the ad open until the test calls Finish, which makes the state during the
        // show observable.
        ProviderSetup.Current = p => ((RewardedMediation)p).OnShow = ShowScript.Hold;
        using var env = new AdsEnvironment(string.Empty, typeof(RewardedMediation), typeof(TestBannerController));
        var controller = env.Controller<IRewardedAdResult>();
        var source = env.Provider<IRewardedAdResult, RewardedMediation>();
        env.Step(2);
        Assert.True(controller.IsReady);
        var (events, hook) = Record(env, controller);
        // Attached after the first prepare has completed, so the list starts with the states of
        // the show and holds none from preparing.
        controller.StateChanged += s => events.Add("state " + s);
        var results = new List<IRewardedAdResult>();

        controller.Show(r => { results.Add(r); events.Add("callback"); }, "RV_COLLECTX3");
        env.Step();
        Assert.True(controller.IsShowing);
        source.Finish(success: true, rewarded: true);
        Assert.False(controller.IsShowing);

        // The state changes before the matching event is raised, and the callback runs after
        // Finished. The Finished state is announced a second time after the callback, so a
        // StateChanged handler must cope with a repeat.
        Assert.Equal(["WillShow", "state Showing", "Showing", "state Finished", "Finished", "callback", "state Finished"], events);
        Assert.Equal([true, false], hook);
        var result = Assert.Single(results);
        Assert.True(result.WasRewarded);
        Assert.Equal(typeof(RewardedMediation), result.ProviderType);
        Assert.Equal(["RV_COLLECTX3"], source.Shown);
        // The banner controller has received two notices, as many as the hook has: one for the
        // opening and one for the close.
        Assert.Equal(2, ((TestBannerController)env.Service.GetBannerController()!).Received.Count);
        // The provider is let go as soon as the show is over, and State then reads Default
        // although the last announced state was Finished.
        Assert.Null(controller.CurrentProvider);
        Assert.Equal(AdState.Default, controller.State);

        var preparedBefore = source.Prepared.Count;
        // The next prepare is due 500 ms after the close: not yet at 480 ms, and done once, with
        // its ready answer, by 580 ms.
        env.RunMilliseconds(480);
        Assert.Equal(preparedBefore, source.Prepared.Count);
        env.RunMilliseconds(100);
        Assert.Equal(preparedBefore + 1, source.Prepared.Count);
        Assert.True(controller.IsReady);
    }

    [Fact]
    public void A_ready_notice_during_a_show_waits_until_the_show_has_finished_and_runs_once()
    {
        ProviderSetup.Current = p => ((RewardedMediation)p).OnShow = ShowScript.Hold;
        using var env = new AdsEnvironment(string.Empty, typeof(RewardedMediation));
        var controller = env.Controller<IRewardedAdResult>();
        var source = env.Provider<IRewardedAdResult, RewardedMediation>();
        env.Step(2);
        var events = new List<string>();
        controller.Ready += () => events.Add("Ready");
        controller.Finished += _ => events.Add("Finished");

        controller.Show(null, "RV_COLLECTX3");
        env.Step();
        // Two notices arrive while the ad is open. They are held back and merged, so a single
        // Ready follows Finished.
        source.Report(AdState.Ready);
        source.Report(AdState.Ready);
        env.Step(3);
        Assert.Empty(events);

        source.Finish(success: true, rewarded: false);
        env.Step(3);

        Assert.Equal(["Finished", "Ready"], events);
    }

    [Fact]
    public void Two_shows_during_one_selection_start_one_show_and_both_callbacks_get_its_result_once()
    {
        ProviderSetup.Current = p => ((RewardedMediation)p).AnswerAtOnce = false;
        using var env = new AdsEnvironment(ControllerPreparationTests.ManualRewarded, typeof(RewardedMediation));
        var controller = env.Controller<IRewardedAdResult>();
        var source = env.Provider<IRewardedAdResult, RewardedMediation>();
        var first = new List<IRewardedAdResult>();
        var second = new List<IRewardedAdResult>();

        // Nothing is prepared yet, so the first Show starts a selection that stays open until the
        // source answers. The second joins it instead of launching another ad.
        controller.Show(first.Add, "RV_A");
        controller.Show(second.Add, "RV_B");
        env.Step(2);
        source.Answer(AdState.Ready);
        env.Step(3);

        // Both callers receive the same result object, not two equal ones.
        Assert.Same(Assert.Single(first), Assert.Single(second));
        Assert.True(first[0].WasSuccess);
        Assert.Single(source.Shown);
    }

    /// <summary>
    /// Each row gives the script, the error text for the caller and whether an error is logged. A
    /// thrown exception puts its own message into the text and is logged; a failure the source
    /// reports itself is not.
    /// </summary>
    public static TheoryData<ShowScript, string, bool> FailedShows => new()
    {
        { ShowScript.Fail, "Show Failed Provider was: RewardedMediation", false },
        { ShowScript.Throw, "Exception while showing: the source broke Provider was: RewardedMediation", true },
    };

    [Theory]
    [MemberData(nameof(FailedShows))]
    public void A_show_that_fails_or_whose_launch_throws_ends_with_one_failed_result(ShowScript script, string error, bool logged)
    {
        ProviderSetup.Current = p => ((RewardedMediation)p).OnShow = script;
        using var env = new AdsEnvironment(string.Empty, typeof(RewardedMediation));
        var controller = env.Controller<IRewardedAdResult>();
        env.Step(2);
        var (events, hook) = Record(env, controller);
        var results = new List<IRewardedAdResult>();

        controller.Show(results.Add, "RV_COLLECTX3");
        env.Step(3);

        var result = Assert.Single(results);
        Assert.False(result.WasSuccess);
        Assert.False(result.WasRewarded);
        Assert.Equal(error, result.ErrorDescription);
        // WillShow comes before the launch, so it is raised even when the launch throws. The
        // hook's true is still followed by a false, which matters to listeners that undo something
        // when the ad closes.
        Assert.Equal(["WillShow", "ShowFailed", "Finished"], events);
        Assert.Equal([true, false], hook);
        Assert.Equal(logged, env.Errors.Any(m => m.StartsWith("[Advertisements:RewardedController:ShowInternal] Exception while showing the source broke.", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_show_whose_selected_source_does_not_get_ready_in_time_reports_the_failed_prepare_then_fails_the_show()
    {
        ProviderSetup.Current = p => ((RewardedMediation)p).AnswerAtOnce = false;
        // This selector hands out a source that is not ready, so the show gets as far as WillShow
        // instead of ending with "No provider available". The node leaves autoPrepare out.
        const string node = """{ "adUnitConfigs": [ { "adUnitName": "Rewarded", "adUnitResultType": "IRewardedAdResult", "selectorType": "Brisken.Advertisements.Tests.Support.FirstSourceSelector`1" } ] }""";
        using var env = new AdsEnvironment(node, typeof(RewardedMediation), typeof(FirstSourceSelector<>));
        var controller = env.Controller<IRewardedAdResult>();
        // Lets more than 10 s pass before the handlers are attached, so a prepare that fails in
        // this time does not appear in the list.
        env.RunMilliseconds(10100);
        var (events, _) = Record(env, controller);
        controller.PrepareFailed += () => events.Add("PrepareFailed");
        var results = new List<IRewardedAdResult>();

        controller.Show(results.Add, "RV_COLLECTX3");
        // The silent source has to run into the prepare timeout once more, and the controller then
        // still tries the show with it, which gives the failed result.
        env.RunMilliseconds(10100);

        Assert.Equal(["PrepareFailed", "WillShow", "ShowFailed", "Finished"], events);
        Assert.Equal("Show Failed Provider was: RewardedMediation", Assert.Single(results).ErrorDescription);
    }

    /// <summary>
    /// Returns the lists while they are still empty; the handlers fill them as the test goes on.
    /// Events come from the given controller, while the hook listens to the service.
    /// </summary>
    private static (List<string> Events, List<bool> Hook) Record(AdsEnvironment env, IAdUnitController<IRewardedAdResult> controller)
    {
        var events = new List<string>();
        var hook = new List<bool>();
        controller.WillShow += () => events.Add("WillShow");
        controller.Showing += () => events.Add("Showing");
        controller.ShowFailed += () => events.Add("ShowFailed");
        controller.Finished += _ => events.Add("Finished");
        env.Service.FullscreenAdShown += hook.Add;
        return (events, hook);
    }
}
