using System.Drawing;

namespace Capeline.Engine;

/// <summary>Where a frame's raw input comes from: the window, a replayed script, or nothing.</summary>
public interface IInputSource
{
    /// <summary>The input that arrived for frame <paramref name="frame"/> (0 is the first frame), in order.
    /// Pointer positions are window pixels of a window of size <paramref name="windowSize"/>.</summary>
    IReadOnlyList<InputEvent> ReadFrame(int frame, Size windowSize);
}
