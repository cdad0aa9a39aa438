/*
 * Checks how calls scheduled through CInvoker are found, cancelled, extended and shielded from
 * each other's exceptions. A new call is held apart until the scheduler's next pass merges it, so
 * a test has to step the engine once before a look-up or a cancel can reach it. Counting runs over
 * a fixed number of frames then shows which calls survived.
 */
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.Invoker;

[Collection(ProcessStateCollection.Name)]
public sealed class CInvokerControlTests : HeadlessEngineTest
{
    [Fact]
    public void Cancel_by_id_stops_only_the_calls_of_that_id()
    {
        var runs = new List<string>();
        CInvoker.InvokeDelayed(() => runs.Add("tracer"), 0.5f, "WeaponTracer");
        CInvoker.InvokeDelayed(() => runs.Add("other"), 0.5f, "Other");
        Engine.Step();

        Assert.True(CInvoker.CancelInvoke("WeaponTracer"));
        // An id that differs in letter case matches nothing.
        Assert.False(CInvoker.CancelInvoke("weapontracer"));
        Engine.RunFrames(60);

        Assert.Equal(["other"], runs);
    }

    [Fact]
    public void A_call_is_unseen_until_the_next_pass_merges_it()
    {
        var ran = false;
        CInvoker.InvokeDelayed(() => ran = true, 0.1f, "fresh");

        Assert.False(CInvoker.HasTimer("fresh"));
        Assert.False(CInvoker.CancelInvoke("fresh"));

        Engine.Step();
        Assert.True(CInvoker.HasTimer("fresh"));

        Engine.RunFrames(30);
        Assert.True(ran);
        Assert.False(CInvoker.HasTimer("fresh"));
    }

    [Fact]
    public void Cancelling_a_repeating_call_after_its_first_run_stops_it()
    {
        // Gets the game clock past zero, because a call scheduled while it reads zero counts its
        // delay from start-up.
        Engine.RunFrames(2);
        var runs = 0;
        var handle = CInvoker.InvokeDelayedCancelable(() => runs++, 0.25f, 5);
        Engine.RunUntil(() => runs == 1, 60, "the first run");

        handle.Cancel();
        // Cancel leaves the handle valid until the next pass sweeps the call away, so IsValid
        // can't be used to tell at once whether a cancel worked.
        Assert.True(handle.IsValid());
        Engine.Step();
        Assert.False(handle.IsValid());

        // Two seconds would be enough for the four remaining runs, 0.25 s apart.
        Engine.RunFrames(120);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Cancelable_calls_get_distinct_guid_ids()
    {
        // No frame runs in this test, so the null callbacks are not reached.
        var a = CInvoker.InvokeDelayedCancelable(null, 1f);
        var b = CInvoker.InvokeDelayedCancelable(null, 1f);

        Assert.NotEqual(a.id, b.id);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", a.id);
    }

    [Fact]
    public void A_handle_can_extend_its_call()
    {
        Engine.RunFrames(2);
        var runs = 0;
        var handle = CInvoker.InvokeDelayedCancelable(() => runs++, 0.1f);
        Engine.Step();

        handle.AddRepetitions(2);
        Engine.RunFrames(60);

        // One scheduled run plus two added ones, 0.1 s apart, all fit in the second that was run.
        Assert.Equal(3, runs);
    }

    [Fact]
    public void CancelAll_stops_every_merged_call()
    {
        var runs = 0;
        CInvoker.InvokeDelayed(() => runs++, 0.2f, "a");
        CInvoker.InvokeDelayedRepeating(() => runs++, 0.2f, 4);
        Engine.Step();

        CInvoker.CancelAll();
        // The repeating call would need 4 * 0.2 = 0.8 s, well within these 1.5 s.
        Engine.RunFrames(90);

        Assert.Equal(0, runs);
    }

    [Fact]
    public void A_throwing_call_is_logged_counted_as_run_and_does_not_block_later_calls()
    {
        Engine.RunFrames(2);
        var throws = 0;
        var later = 0;
        CInvoker.InvokeDelayedRepeating(
            () =>
            {
                throws++;
                throw new InvalidOperationException("effect failed");
            },
            0.1f,
            2);
        CInvoker.InvokeDelayed(() => later++, 0.1f);
        // Drops earlier messages, so the two exceptions counted below come from the frames run
        // next.
        Log.Clear();
        Engine.RunFrames(60);

        // A run that throws still uses up a repetition: two were asked for and two happen, with no
        // retry.
        Assert.Equal(2, throws);
        Assert.Equal(1, later);
        Assert.Equal(2, Log.MessagesContaining(LogKind.Exception, "effect failed").Count);
    }
}
