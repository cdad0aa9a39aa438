/*
 * Fills the sink five plays past its capacity and marks those first five as failures, so their
 * absence shows that the oldest plays are the ones dropped.
 */
using Capeline.Engine.Haptics;

namespace Capeline.Toolkit.Tests.Haptics;

public sealed class RecordingHapticsSinkTests : HeadlessEngineTest
{
    [Fact]
    public void Keeps_only_the_latest_plays()
    {
        var sink = new RecordingHapticsSink();
        for (var i = 0; i < RecordingHapticsSink.Capacity + 5; i++)
        {
            sink.Play(i < 5 ? HapticFeedback.Failure : HapticFeedback.Selection);
        }

        Assert.Equal(RecordingHapticsSink.Capacity, sink.Played.Count);
        Assert.DoesNotContain(sink.Played, p => p.Kind == HapticFeedback.Failure);
    }
}
