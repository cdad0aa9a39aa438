/*
 * Checks how PrepareAsync ends for a single rewarded source: by timeout, by the source's answer,
 * by cancellation, at once when the source is ready, or by an exception. The source stays silent
 * until a test reports a state, so the test controls the moment of the answer. Start launches the
 * call in the main-loop context, and stepping the environment's frames lets a waiting call finish.
 */
using Brisken.Advertisements.Tests.Support;

namespace Brisken.Advertisements.Tests.Preparation;

public sealed class PrepareAsyncTests : IDisposable
{
    private readonly AdsEnvironment env;
    private readonly RewardedMediation source;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no state or log line
    /// carries over between them.
    /// </summary>
    public PrepareAsyncTests()
    {
        env = new AdsEnvironment(string.Empty);
        source = new RewardedMediation { AnswerAtOnce = false };
    }

    public void Dispose() => env.Dispose();

    [Fact]
    public void A_source_that_never_answers_times_out_after_the_configured_time_even_with_time_stopped()
    {
        env.Engine.Clock.TimeScale = 0;
        var outcome = Start();

        // 9900 ms are 594 frames and the next 200 ms add 12. The limit of 10000 ms falls at frame
        // 600, between the two checks. A time scale of 0 does not hold it back because the timeout
        // counts real time.
        env.RunMilliseconds(9900);
        Assert.False(outcome.IsCompleted);
        env.RunMilliseconds(200);

        Assert.Null(Completed.Value(outcome));
        Assert.Contains(env.Infos, m => m.StartsWith("[Advertisements:PrepareAsync] Prepare TIMEOUT after 10000 for IRewardedAdResult, provider: RewardedMediation (time=", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AdState.Ready, true, "[Advertisements:PrepareAsync] Prepare SUCCESS for IRewardedAdResult, provider: RewardedMediation is ready (time=")]
    [InlineData(AdState.PrepareFailed, false, "[Advertisements:PrepareAsync] Prepare FAILED for RewardedMediation, state:PrepareFailed (time=")]
    [InlineData(AdState.Finished, false, "[Advertisements:PrepareAsync] Prepare FAILED - didn't result with provider RewardedMediation  being ready, state:Finished, returning null (time=")]
    public void The_first_answer_after_preparing_decides_the_outcome(AdState answer, bool ready, string line)
    {
        var outcome = Start();
        env.RunMilliseconds(2000);
        // Preparing is progress and not an answer, so the task must stay open.
        source.Report(AdState.Preparing);
        Assert.False(outcome.IsCompleted);

        source.Answer(answer);
        env.Step(2);

        Assert.Equal(ready ? source : null, Completed.Value(outcome));
        // The expected lines stop at "(time=" because the elapsed time after it varies.
        Assert.Contains(env.Infos, m => m.StartsWith(line, StringComparison.Ordinal));
        Assert.DoesNotContain(env.Infos, m => m.Contains("TIMEOUT", StringComparison.Ordinal));
    }

    [Fact]
    public void Cancelling_completes_at_once_and_the_later_answer_changes_nothing()
    {
        using var cancel = new CancellationTokenSource();
        var outcome = Start(cancel.Token);

        cancel.Cancel();
        env.Step(2);

        Assert.Null(Completed.Value(outcome));
        Assert.Contains(env.Infos, m => m.StartsWith("[Advertisements:PrepareAsync] Cancellation requested  IRewardedAdResult, provider: RewardedMediation (time=", StringComparison.Ordinal));

        // The state handler is still attached after the cancelled call has returned. The next
        // state change makes it notice the cancellation, log it and detach.
        source.Answer(AdState.Ready);
        Assert.Contains("[Advertisements:OnProviderStateChanged] Cancellation requested IRewardedAdResult, provider: RewardedMediation", env.Infos);
        Assert.Null(source.StateChanged);
    }

    [Fact]
    public void A_ready_source_is_returned_without_a_prepare_and_a_throwing_prepare_returns_the_source()
    {
        source.Answer(AdState.Ready);
        var ready = Start();
        Assert.Same(source, Completed.Value(ready));
        Assert.Empty(source.Prepared);
        Assert.DoesNotContain(env.Infos, m => m.Contains("Calling Prepare", StringComparison.Ordinal));

        var broken = new RewardedMediation { PrepareFailure = new InvalidOperationException("no network") };
        var outcome = AdsEnvironment.OnMainLoop(() => broken.PrepareAsync("RV_COLLECTX3"));

        // A prepare that throws yields the source itself and not null, so a returned source is no
        // proof of a ready ad.
        Assert.Same(broken, Completed.Value(outcome));
        Assert.Contains(env.Errors, m => m.StartsWith("[Advertisements:PrepareAsync] Exception in PrepareAsync: no network. StackTrace: ", StringComparison.Ordinal));
    }

    private Task<IAdUnitProvider<IRewardedAdResult>?> Start(CancellationToken token = default) =>
        AdsEnvironment.OnMainLoop(() => source.PrepareAsync("RV_COLLECTX3", token));
}
