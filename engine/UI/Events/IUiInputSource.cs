namespace Capeline.Engine.UI;

/// <summary>Where the UI reads the pointer and keyboard each frame (the window's input, or a test script).</summary>
public interface IUiInputSource
{
    /// <summary>The state for the current frame.</summary>
    UiInputFrame Read();
}
