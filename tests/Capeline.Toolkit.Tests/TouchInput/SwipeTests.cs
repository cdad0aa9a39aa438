/*
 * Feeds scripted pointer frames on a 1000 by 2000 screen to the two swipe managers and a dragger,
 * and collects the values their callbacks report. DeltaSwipeManager reports its progress towards a
 * threshold during the swipe, while SimpleSwipeManager reports a swipe once, when it has gone far
 * enough. The last test places a button under the pointer to show that the interface blocks a
 * press but not a release.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Toolkit.Tests.TouchInput;

public sealed class SwipeTests : HeadlessEngineTest
{
    private readonly PointerScript pointer;

    public SwipeTests() => pointer = new PointerScript(Engine, 1000, 2000);

    /// <summary>
    /// The threshold comes to 50 pixels: 30 / 50 gives 0.6 and the swipe goes on. A move of 80
    /// would give 1.6, so it is limited to 1, or to -1 the other way, and reaching the limit ends
    /// the swipe.
    /// </summary>
    [Theory]
    [InlineData(30, 0.6f, true)]
    [InlineData(80, 1f, false)]
    [InlineData(-80, -1f, false)]
    public void Delta_swipes_report_their_share_of_the_threshold(float dx, float expected, bool stillSwiping)
    {
        var swipe = new EngineObject("Swipe").AddComponent<DeltaSwipeManager>();
        var reported = new List<float>();
        swipe.onSwipe = reported.Add;

        pointer.Down(500, 1000);
        pointer.Move(500 + dx, 1000);

        Assert.Equal(expected, reported[^1], 3);
        Assert.Equal(stillSwiping, swipe.isSwiping);
    }

    [Fact]
    public void A_vertical_swipe_is_reported_once_upwards_positive_and_downwards_negative()
    {
        var swipe = new EngineObject("Swipe").AddComponent<SimpleSwipeManager>();
        swipe.swipeType = SimpleSwipeManager.Swipe.VERTICAL;
        var reported = new List<float>();
        swipe.onSwipe = reported.Add;

        pointer.Down(500, 1000);
        // Screen y grows downwards, so falling values are an upward swipe. The moves continue to
        // 800 after the report of 0.06, which shows that further travel in the same press adds no
        // second report.
        for (var y = 1000f; y >= 800; y -= 20)
        {
            pointer.Move(500, y);
        }

        pointer.Up(500, 800);
        pointer.Down(500, 1000);
        pointer.Move(500, 1200);

        Assert.Equal(2, reported.Count);
        Assert.Equal(0.06f, reported[0], 4);
        Assert.True(reported[1] < -0.05f);
    }

    [Fact]
    public void A_tap_within_one_frame_starts_and_ends_without_a_callback()
    {
        var swipe = new EngineObject("Swipe").AddComponent<SimpleSwipeManager>();
        var reported = new List<float>();
        swipe.onSwipe = reported.Add;

        // Press and release share a frame, so despite the 400 pixels between them there is no
        // frame in which the swipe could be measured.
        pointer.Frame(InputEvent.PointerDown(500, 1000), InputEvent.PointerUp(900, 1000));
        pointer.Idle();

        Assert.Empty(reported);
        Assert.False(swipe.mouseDown);
    }

    [Fact]
    public void A_press_on_the_interface_starts_nothing_but_a_release_ends_a_swipe()
    {
        var ui = UiSystem.Ensure();
        // The interface must use the pointer's screen size, or the button would not be under the
        // press at (500, 1000).
        ui.ScreenSize = new Vector2(1000, 2000);
        var canvas = UiFactory.Canvas("Hud", 0);
        UiFactory.Image("button", canvas, Color.White).RectTransform.SizeDelta = new Vector2(200, 200);
        var swipe = new EngineObject("Swipe").AddComponent<DeltaSwipeManager>();
        var dragger = new EngineObject("Drag").AddComponent<SimpleRaycastDragger>();
        var reported = new List<float>();
        swipe.onSwipe = reported.Add;

        pointer.Down(500, 1000);
        pointer.Move(510, 1000);
        Assert.False(swipe.isSwiping);
        Assert.False(dragger.isDragging);
        Assert.Empty(reported);
        pointer.Up(510, 1000);

        // This press is outside the 200 by 200 button, so it starts a swipe; the release that
        // follows is over the button and must still end it.
        pointer.Down(100, 100);
        Assert.True(swipe.isSwiping);
        pointer.Up(500, 1000);
        Assert.False(swipe.isSwiping);
    }
}
