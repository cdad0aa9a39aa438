/*
 * Turns a pointer drag into a signed share of swipeThreshhold, from an accepted press until
 * release or until the drag passes the threshold.
 */
using System.Numerics;
using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>Reports a swipe's progress every frame, −1 to 1 of the threshold; the swipe ends after a call with ±1.</summary>
public class DeltaSwipeManager : Component
{
    public enum Swipe
    {
        VERTICAL = 0,
        HORIZONTAL = 1,
    }

    public Action<float> onSwipe = _ => { };

    public Swipe swipeType = Swipe.HORIZONTAL;

    public float swipeThreshhold = 0.05f;

    public bool mouseDown;

    public Vector3 mouseDownPos;

    public bool isSwiping => mouseDown;

    protected override void Update()
    {
        if (Input.GetPointerDown() && !GameUtil.IsPointerOverGameObject())
        {
            mouseDown = true;
            mouseDownPos = ScreenPointer.Position;
        }

        if (Input.GetPointerUp())
        {
            mouseDown = false;
            return;
        }

        if (!mouseDown)
        {
            return;
        }

        // At threshold 0.05, an offset of 0.02 reports 0.4 and 0.06 reports 1. Reporting comes
        // before the flag drops, so listeners still see isSwiping as true on the final call.
        var d = ScreenPointer.SwipeOffset(mouseDownPos, swipeType == Swipe.HORIZONTAL);
        onSwipe(Math.Clamp(d / swipeThreshhold, -1, 1));
        if (MathF.Abs(d) > swipeThreshhold)
        {
            mouseDown = false;
        }
    }
}
