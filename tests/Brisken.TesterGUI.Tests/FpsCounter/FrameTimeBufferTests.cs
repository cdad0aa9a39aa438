/*
 * Checks the arithmetic of the frame time buffer alone, on a few samples with a marker between
 * them and slots still empty.
 */
using Brisken.TesterGUI.FpsCounter;

namespace Brisken.TesterGUI.Tests.FpsCounter;

public sealed class FrameTimeBufferTests
{
    [Fact]
    public void Averages_and_extremes_leave_out_markers_and_empty_slots()
    {
        var samples = new FrameTimeBuffer(8);
        samples.Add(0.01f);
        samples.Add(FrameTimeBuffer.specialMarkerValue);
        samples.Add(0.03f);

        Assert.Equal((0.01f, 0.03f), samples.GetMinMaxFromRange());
        // The real frames add up to 0.04 s: spread over the four slots asked for, that is 0.01,
        // and over the three added entries 0.04 / 3.
        Assert.Equal(0.01f, samples.GetAverageFrameTime(4), 5);
        Assert.Equal(0.04f / 3f, samples.GetAverageFrameTimeInBuffer(), 5);
        Assert.Equal(0.03f, samples.GetLastValue());
    }

    [Fact]
    public void An_empty_buffer_has_no_extremes()
    {
        var (min, max) = new FrameTimeBuffer(4).GetMinMaxFromRange();

        // With no samples the pair is inverted, the minimum being far above the maximum.
        Assert.Equal(2147483648f, min);
        Assert.Equal(-2147483648f, max);
    }
}
