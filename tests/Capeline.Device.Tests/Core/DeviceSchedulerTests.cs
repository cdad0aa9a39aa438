/*
 * Checks DeviceScheduler, which holds actions with a delay and runs the due ones when RunDue is
 * given the current time. Time moves only through that argument, so the tests need no waiting.
 */
namespace Capeline.Device.Tests.Core;

public sealed class DeviceSchedulerTests
{
    [Fact]
    public void Due_answers_run_by_due_time_then_in_the_order_they_were_scheduled_and_later_ones_wait()
    {
        var scheduler = new DeviceScheduler();
        var ran = new List<string>();
        scheduler.After(2, () => ran.Add("b at 2"));
        scheduler.After(1, () => ran.Add("a at 1"));
        scheduler.After(2, () => ran.Add("c at 2"));
        scheduler.After(5, () => ran.Add("d at 5"));

        scheduler.RunDue(0.5);
        Assert.Empty(ran);

        // An action due at exactly 2 runs at 2, and the two that share this time keep their
        // scheduling order.
        scheduler.RunDue(2);
        Assert.Equal(["a at 1", "b at 2", "c at 2"], ran);
        Assert.Equal(1, scheduler.Count);
    }

    [Fact]
    public void An_answer_scheduled_by_a_due_one_waits_for_its_own_time()
    {
        var scheduler = new DeviceScheduler();
        var ran = new List<string>();
        scheduler.After(1, () =>
        {
            ran.Add("first");
            // A delay of 0 is due at once, yet it waits for the next RunDue, even one with the
            // same time; an action that reschedules itself therefore cannot trap a single pass in
            // a loop.
            scheduler.After(0, () => ran.Add("follow-up"));
        });

        scheduler.RunDue(1);
        Assert.Equal(["first"], ran);

        scheduler.RunDue(1);
        Assert.Equal(["first", "follow-up"], ran);
    }
}
