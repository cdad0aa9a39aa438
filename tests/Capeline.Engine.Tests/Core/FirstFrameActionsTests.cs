/*
 * Checks actions deferred until the first frame has been shown. They wait for the end of the first
 * step and run once each, in the order given.
 */
namespace Capeline.Engine.Tests.Core;

public sealed class FirstFrameActionsTests : HeadlessEngineTest
{
    [Fact]
    public void Actions_asked_for_before_the_first_frame_run_at_its_end_in_order_and_later_ones_at_once()
    {
        var ran = new List<string>();
        Engine.AfterFirstFrameShown(() => ran.Add("first"));
        Engine.AfterFirstFrameShown(() =>
        {
            ran.Add("second");
            // Requested while the waiting actions are being run, it must still run within the same
            // step.
            Engine.AfterFirstFrameShown(() => ran.Add("asked for by the second"));
        });
        Assert.Empty(ran);

        Engine.Step();
        Assert.Equal(["first", "second", "asked for by the second"], ran);

        Engine.AfterFirstFrameShown(() => ran.Add("after"));
        Engine.Step();
        Assert.Equal(["first", "second", "asked for by the second", "after"], ran);
    }
}
