/*
 * Exercises the activity service on a core configured without a state service, where entering
 * completes at once. The constructor starts the core and Dispose tears the environment down around
 * each test. Callbacks append to one results list, so the assertions check both the outcomes and
 * the order in which they arrive.
 */
using Brisken.Tests.Services;

namespace Brisken.Tests.Activity;

[Collection(ProcessStateCollection.Name)]
public sealed class ActivityServiceTests : IDisposable
{
    private readonly CoreTestEnvironment env = new(CoreTestEnvironment.ManualStart, typeof(IActivityService), typeof(ActivityService));
    private readonly List<string> results = [];

    public ActivityServiceTests() => Assert.True(env.Start());

    private IActivityService Activity => Core.Activity!;

    public void Dispose() => env.Dispose();

    [Fact]
    public void The_default_activity_service_is_started_and_published()
    {
        Assert.IsType<ActivityService>(Core.Activity);
        Assert.True(Activity.IsInitialized);
        Assert.Equal("activity", ((ActivityService)Activity).Config!.activityStateKey);
    }

    [Fact]
    public void Nested_brackets_complete_the_entries_at_once_and_every_exit_at_the_last_one()
    {
        Activity.Enter(r => results.Add("enter1:" + r));
        Assert.Equal(["enter1:True"], results);
        Assert.True(Activity.IsEntered);

        Activity.Enter(r => results.Add("enter2:" + r));
        Assert.Contains("Activity was already entered. Raising entered state to '2'", env.Infos);
        Assert.Equal(["enter1:True", "enter2:True"], results);

        // The level drops from 2 to 1, so this callback is held back: the count stays at the two
        // entries.
        Activity.Exit(r => results.Add("exit1:" + r));
        Assert.Contains("Activity entered state released. Current entered state is '1'", env.Infos);
        Assert.Equal(2, results.Count);
        Assert.True(Activity.IsEntered);

        // Reaching level 0 releases both exit callbacks, in the order the exits were made.
        Activity.Exit(r => results.Add("exit2:" + r));

        Assert.Equal(["enter1:True", "enter2:True", "exit1:True", "exit2:True"], results);
        Assert.False(Activity.IsEntered);
    }

    [Fact]
    public void An_exit_without_entering_reports_false_and_logs_the_error()
    {
        Activity.Exit(r => results.Add("exit:" + r));

        Assert.Equal(["exit:False"], results);
        Assert.False(Activity.IsEntered);
        // Only the start is compared, because the logged text continues after the line break.
        Assert.Contains(env.Errors, e => e.StartsWith("Trying to exit Activity when it was not entered.\n ", StringComparison.Ordinal));
    }
}
