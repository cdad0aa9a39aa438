using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Toolkit;

/// <summary>The primary pointer in screen pixels from the bottom-left corner (y up), and the screen's size.</summary>
internal static class ScreenPointer
{
    public static Vector2 Size
    {
        get
        {
            var size = RenderWorld.For(Capeline.Engine.Engine.Current).ScreenSize;
            return new Vector2(Math.Max(1, size.Width), Math.Max(1, size.Height));
        }
    }

    public static Vector3 Position
    {
        get
        {
            var window = Input.PointerPosition;
            return new Vector3(window.X, Size.Y - window.Y, 0);
        }
    }

    /// <summary>
    /// The horizontal offset from <paramref name="from"/> as a share of the screen's width, or the vertical one as a
    /// share of its height; positive to the right and upwards.
    /// </summary>
    public static float SwipeOffset(Vector3 from, bool horizontal)
    {
        var size = Size;
        var now = Position;
        return horizontal ? (now.X - from.X) / size.X : (now.Y - from.Y) / size.Y;
    }
}
