/*
 * Tests the helpers that other tests use to step the engine: RunUntil, which steps frames until a
 * condition holds or a bound is reached, and Frames.For, which turns seconds into a frame count.
 */
using Xunit.Sdk;

namespace Capeline.Engine.Tests.TestSupport;

public sealed class FramesTests : HeadlessEngineTest
{
    [Fact]
    public void Run_until_fails_with_the_reason_and_the_frame_bound_after_stepping_exactly_that_many_frames()
    {
        var failure = Assert.Throws<XunitException>(() => RunUntil(() => false, 12, "the door to open"));

        Assert.Equal("Still waiting after 12 frames for the door to open.", failure.Message);
        Assert.Equal(12, Engine.Clock.FrameCount);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    public void Run_until_returns_the_frames_it_took_checking_before_each_frame(int holdsAfter, int expected)
    {
        // With 5, the check fails at counts 0 to 4 and holds at 5, so five frames are taken; with
        // 0 it holds before any frame.
        Assert.Equal(expected, RunUntil(() => Engine.Clock.FrameCount >= holdsAfter, 10, "the frame count"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void Run_until_wants_a_reason(string because)
    {
        Assert.Throws<ArgumentException>(() => RunUntil(() => true, 1, because));
    }

    [Theory]
    [InlineData(1.0, 60)]
    [InlineData(0.5, 30)]
    [InlineData(2.1f, 126)]
    [InlineData(0.02, 2)]
    [InlineData(0.0, 0)]
    public void Seconds_become_the_whole_frames_that_cover_them(double seconds, int frames)
    {
        // Part frames round up: 0.02 s is 1.2 frames at 60 a second and gives 2.
        Assert.Equal(frames, Frames.For(Engine, seconds));
    }
}
