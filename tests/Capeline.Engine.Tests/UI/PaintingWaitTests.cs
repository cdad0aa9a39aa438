/*
 * Checks when and on which thread a texture's painting runs, depending on whether it was made
 * before or after the first frame and whether its pixels were read early. A RecordingPainter
 * stands behind each texture and keeps the thread and the number of calls for the test to compare.
 */
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

// Paintings made while the engine builds its first scene wait for that frame to be shown, so they take no processor
// time from the start; what is drawn earlier is painted where it is read.
public sealed class PaintingWaitTests : HeadlessEngineTest
{
    /// <summary>
    /// Taken when the test object is built; the comparisons rely on the test body running on that
    /// same thread.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    [Fact]
    public void A_painting_made_before_the_first_frame_starts_on_a_worker_once_that_frame_ends()
    {
        var painter = new RecordingPainter();
        var texture = UiTexture.Painted(2, 2, painter.Paint, "waiting");

        Engine.Step();

        Assert.True(painter.Done.Wait(Frames.RealTimeLimit), "the painting never started after the first frame");
        Assert.NotEqual(mainThread, painter.Thread);
        Assert.Same(painter.Pixels, texture.Pixels);
        Assert.Equal(1, painter.Calls);
    }

    [Fact]
    public void A_painting_read_before_the_first_frame_is_painted_there_once()
    {
        var painter = new RecordingPainter();
        var texture = UiTexture.Painted(2, 2, painter.Paint, "read early");

        Assert.Same(painter.Pixels, texture.Pixels);
        Assert.Equal(mainThread, painter.Thread);

        // Further frames must not paint again what the early read has already painted.
        Engine.Step();
        Engine.Step();
        Assert.Equal(1, painter.Calls);
    }

    [Fact]
    public void A_painting_made_after_the_first_frame_starts_at_once()
    {
        Engine.Step();
        var painter = new RecordingPainter();

        _ = UiTexture.Painted(2, 2, painter.Paint, "later");

        Assert.True(painter.Done.Wait(Frames.RealTimeLimit), "the painting did not start without a frame");
        Assert.NotEqual(mainThread, painter.Thread);
    }

    private sealed class RecordingPainter
    {
        private int calls;

        public byte[] Pixels { get; } = new byte[2 * 2 * 4];

        public ManualResetEventSlim Done { get; } = new();

        public int Thread { get; private set; }

        public int Calls => Volatile.Read(ref calls);

        public byte[] Paint()
        {
            // The count is atomic because painting may run on a worker while the test reads it.
            Interlocked.Increment(ref calls);
            Thread = Environment.CurrentManagedThreadId;
            // Signalled after Thread is set, so a test that waited on Done reads the finished
            // value.
            Done.Set();
            return Pixels;
        }
    }
}
