/*
 * Drives ScrollAxisMotion on its own, without a UI, through the sequence it expects: set the
 * lengths, begin a drag, feed drag deltas, end the drag, then step frame by frame. The tests read
 * Offset and Velocity to check coasting, edge handling, spring-back and wheel input.
 */
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class ScrollAxisMotionTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Starts at 500 in a range of 2000 (3000 of content less a 1000 viewport), so a fling has room
    /// both ways. The motion is returned just after release, before any coasting step.
    /// </summary>
    private static ScrollAxisMotion Fling(ScrollMovementType type, float speedPerFrame, int frames)
    {
        var m = new ScrollAxisMotion { MovementType = type };
        m.SetLengths(content: 3000, viewport: 1000);
        m.SetOffset(500);
        m.BeginDrag();
        for (int i = 0; i < frames; i++)
        {
            m.Drag(speedPerFrame, Dt);
        }

        m.EndDrag();
        return m;
    }

    [Fact]
    public void Fling_coasts_and_slows_down()
    {
        ScrollAxisMotion m = Fling(ScrollMovementType.Clamped, 10, 20);
        float released = m.Offset;
        float speed = m.Velocity;
        // Ten units in each 1/60 s frame is a drag speed of 600 per second; the bound of 300
        // leaves room for smoothing.
        Assert.True(speed > 300f);

        m.Step(Dt);
        Assert.True(m.Offset > released);
        for (int i = 0; i < 600; i++)
        {
            m.Step(Dt);
        }

        Assert.Equal(0f, m.Velocity);
        Assert.InRange(m.Offset, released, 2000f);
    }

    [Fact]
    public void Clamped_fling_stops_at_the_end_edge()
    {
        // The drag asks for 500 + 20 × 80 = 2100, already beyond the range of 2000, so the offset
        // must end exactly on the edge.
        ScrollAxisMotion m = Fling(ScrollMovementType.Clamped, 80, 20);
        for (int i = 0; i < 300; i++)
        {
            m.Step(Dt);
        }

        Assert.Equal(2000f, m.Offset);
        Assert.Equal(0f, m.Velocity);
    }

    [Fact]
    public void Elastic_pull_past_the_edge_springs_back()
    {
        var m = new ScrollAxisMotion { MovementType = ScrollMovementType.Elastic };
        m.SetLengths(3000, 1000);
        m.BeginDrag();
        m.Drag(-400, Dt);
        // Elastic movement lets the offset go below 0, but by no more than the 400 that was
        // pulled.
        Assert.InRange(m.Offset, -400f, -1f);
        m.EndDrag();
        for (int i = 0; i < 120; i++)
        {
            m.Step(Dt);
        }

        Assert.Equal(0f, m.Offset);
    }

    [Fact]
    public void Without_inertia_the_content_stops_on_release()
    {
        var m = new ScrollAxisMotion { Inertia = false, MovementType = ScrollMovementType.Clamped };
        m.SetLengths(3000, 1000);
        m.BeginDrag();
        m.Drag(30, Dt);
        m.EndDrag();
        m.Step(Dt);
        Assert.Equal(30f, m.Offset);
    }

    [Fact]
    public void Wheel_and_short_content_are_clamped()
    {
        var m = new ScrollAxisMotion();
        m.SetLengths(500, 1000);
        // Content shorter than its viewport gives a range of 0 rather than 500 - 1000 = -500, so
        // the wheel has nothing to move.
        Assert.Equal(0f, m.Range);
        m.Scroll(200);
        Assert.Equal(0f, m.Offset);
        m.SetLengths(1500, 1000);
        m.Scroll(9999);
        Assert.Equal(500f, m.Offset);
        Assert.Equal(1f, m.Normalized);
    }
}
