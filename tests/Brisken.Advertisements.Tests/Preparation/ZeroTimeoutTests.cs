/*
 * Checks that a prepare timeout of zero gives a slow source no waiting time but still accepts one
 * that becomes ready during its own Prepare call.
 */
using Brisken.Advertisements.Tests.Support;

namespace Brisken.Advertisements.Tests.Preparation;

public sealed class ZeroTimeoutTests
{
    [Fact]
    public void A_time_out_of_zero_returns_only_a_source_that_got_ready_inside_its_prepare()
    {
        using var env = new AdsEnvironment("""{ "timeoutPrepareAfterMs": 0 }""");
        var slow = new RewardedMediation { AnswerAtOnce = false };
        var quick = new RewardedMediation();

        var slowOutcome = AdsEnvironment.OnMainLoop(() => slow.PrepareAsync("p"));
        var quickOutcome = AdsEnvironment.OnMainLoop(() => quick.PrepareAsync("p"));
        // A single frame is enough for both calls to finish, as no waiting time is configured.
        env.Step();

        Assert.Null(Completed.Value(slowOutcome));
        Assert.Same(quick, Completed.Value(quickOutcome));
        Assert.Contains(env.Infos, m => m.StartsWith("[Advertisements:PrepareAsync] Prepare TIMEOUT after 0 for", StringComparison.Ordinal));
    }
}
