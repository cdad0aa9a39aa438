/*
 * Checks how an ad source passes its state to listeners, using RewardedMediation as the concrete
 * source. Reports are made directly on it, and the environment collects the log lines that the
 * assertions look for. The environment is created before the source and kept for the whole test.
 */
using Brisken.Advertisements.Tests.Support;

namespace Brisken.Advertisements.Tests.Contracts;

public sealed class StateEventBaseTests
{
    [Fact]
    public void A_new_source_reports_pre_initialization_and_a_repeated_state_still_reaches_every_listener()
    {
        // The log assertions below concern state changes, so this configuration turns their debug
        // output on.
        using var env = new AdsEnvironment("""{ "debugProviderStateChanges": true }""");
        var source = new RewardedMediation();
        var heard = new List<AdState>();
        source.StateChanged += heard.Add;
        source.StateChanged += s => heard.Add(s);

        Assert.Equal(AdState.PreInitialization, source.State);
        source.Report(AdState.Ready);
        source.Report(AdState.Ready);

        // Two listeners times two reports make four entries; dropping the repeated Ready would
        // leave two.
        Assert.Equal([AdState.Ready, AdState.Ready, AdState.Ready, AdState.Ready], heard);
        Assert.Contains("[Advertisements:RewardedMediation]: SetState -> setting state Ready ", env.Infos);
        Assert.Contains("[Advertisements:RewardedMediation]: warning, state was already Ready", env.Infos);
    }

    [Fact]
    public void An_invalid_operation_of_a_listener_is_logged_and_skips_the_rest_while_other_failures_reach_the_caller()
    {
        using var env = new AdsEnvironment(string.Empty);
        var source = new RewardedMediation();
        var later = 0;
        // Listeners run in the order they were added, so the throwing one must come first for the
        // counter to show that the rest were skipped.
        source.StateChanged += _ => throw new InvalidOperationException("listener broke");
        source.StateChanged += _ => later++;

        source.Report(AdState.Ready);

        // The new state holds even though a listener failed while being told of it.
        Assert.Equal(AdState.Ready, source.State);
        Assert.Equal(0, later);
        Assert.Contains("[Advertisements:RewardedMediation]: exception captured listener broke", env.Errors);

        // A fresh source is used so that the earlier throwing listener cannot end the round before
        // the FormatException is raised.
        var other = new RewardedMediation();
        other.StateChanged += _ => throw new FormatException("bad");
        Assert.Throws<FormatException>(() => other.Report(AdState.Ready));
    }
}
