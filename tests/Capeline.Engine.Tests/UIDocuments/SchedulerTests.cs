/*
 * Checks when work scheduled on an element runs, using counters and lists that the scheduled
 * callbacks fill. An element must be in the panel for its work to run, so each test adds it under
 * test.Root and then advances the engine with test.Step(). The tests cover single and repeated
 * runs, ending, pausing, removal from the tree and scheduling from inside a callback.
 */
using Capeline.Engine.UIDocuments;

namespace Capeline.Engine.Tests.UIDocuments;

public sealed class SchedulerTests : IDisposable
{
    private readonly DocumentTestPanel test = new();

    [Fact]
    public void Work_runs_at_the_next_pass_then_every_interval_on_the_engine_clock()
    {
        var element = new VisualElement();
        test.Root.Add(element);
        int once = 0;
        var runs = new List<int>();
        element.Schedule.Execute(() => once++);
        element.Schedule.Execute(() => runs.Add(Time.FrameCount)).Every(100);

        test.Step(30);

        Assert.Equal(1, once);

        // 100 ms at 60 frames a second: six frames apart.
        Assert.Equal(5, runs.Count);
        // Runs are paired with their successors, so five runs give four gaps. With six frames
        // between runs, a sixth would fall after the 30 steps.
        Assert.All(runs.Zip(runs.Skip(1)), pair => Assert.Equal(6, pair.Second - pair.First));
    }

    [Fact]
    public void Until_ends_the_work_and_pause_holds_it()
    {
        var element = new VisualElement();
        test.Root.Add(element);
        int count = 0;
        // An interval of zero runs the work at each pass. The condition holds after the third run,
        // so the other seven steps add nothing.
        ScheduledItem item = element.Schedule.Execute(() => count++).Every(0).Until(() => count >= 3);
        test.Step(10);
        Assert.Equal(3, count);
        Assert.True(item.Ended);

        int paused = 0;
        ScheduledItem held = element.Schedule.Execute(() => paused++).Every(0);
        // The pause comes before the first step, so not even the first run happens.
        held.Pause();
        test.Step(5);
        Assert.Equal(0, paused);
        held.Resume();
        test.Step(2);
        // Two steps give two runs: the five passes missed while paused are not made up.
        Assert.Equal(2, paused);
    }

    [Fact]
    public void Scheduled_work_stops_when_its_element_leaves_the_panel()
    {
        var parent = new VisualElement();
        var element = new VisualElement();
        parent.Add(element);
        test.Root.Add(parent);
        int count = 0;
        element.Schedule.Execute(() => count++).Every(0);
        test.Step(3);
        int before = count;

        // The parent is removed, not the element itself, so leaving the panel along with an
        // ancestor must stop the work too.
        parent.RemoveFromHierarchy();
        test.Step(10);

        // Without this check the next one would also pass if the work had never run.
        Assert.True(before > 0);
        Assert.Equal(before, count);
    }

    [Fact]
    public void Work_added_during_a_pass_waits_for_the_next_one()
    {
        var element = new VisualElement();
        test.Root.Add(element);
        var order = new List<string>();
        element.Schedule.Execute(() =>
        {
            order.Add($"outer {Time.FrameCount}");
            element.Schedule.Execute(() => order.Add($"inner {Time.FrameCount}"));
        });
        test.Step(3);

        Assert.Equal(2, order.Count);
        // Each entry ends in its frame number, as in "outer 5", and the two numbers must differ.
        Assert.NotEqual(order[0].Split(' ')[1], order[1].Split(' ')[1]);
    }

    public void Dispose() => test.Dispose();
}
