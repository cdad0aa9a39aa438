/*
 * Update stores where a press off the interface began, then measures the pointer's offset from it
 * along the swipeType axis each frame until the threshold or a release ends the attempt.
 */
using System.Numerics;
using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>Reports one swipe, as a share of the screen, once the pointer has moved past the threshold.</summary>
public class SimpleSwipeManager : Component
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

    protected override void Update()
    {
        if (Input.GetPointerDown() && !GameUtil.IsPointerOverGameObject())
        {
            mouseDown = true;
            mouseDownPos = ScreenPointer.Position;
        }

        if (Input.GetPointerUp())
        {
            // Checked before measuring, so movement in the release frame never counts.
            mouseDown = false;
            return;
        }

        if (!mouseDown)
        {
            return;
        }

        var d = ScreenPointer.SwipeOffset(mouseDownPos, swipeType == Swipe.HORIZONTAL);
        // With 0.05 on a screen 1000 pixels wide, 60 pixels leftwards reports -0.06.
        if (MathF.Abs(d) > swipeThreshhold)
        {
            onSwipe(d);
            mouseDown = false;
        }
    }
}
