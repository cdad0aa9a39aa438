using System.Drawing;

namespace Capeline.Engine;

/// <summary>An input source that never reports anything (headless runs).</summary>
public sealed class NullInputSource : IInputSource
{
    public IReadOnlyList<InputEvent> ReadFrame(int frame, Size windowSize) => [];
}
