namespace Brisken.TesterGUI.Launcher;

/// <summary>The corner sequence that opens the overlay and the size of the corner zones.</summary>
[Serializable]
public sealed class LauncherConfiguration
{
    /// <summary>The corners to visit in order; fewer than three disable the launcher.</summary>
    public List<ScreenCorner> sequence = DefaultSequence();

    /// <summary>Each zone's size as a fraction of the screen's width and height.</summary>
    public float cornerSize = 0.2f;

    // A five-corner code: a drag around the screen that no ordinary play makes by chance.
    private static List<ScreenCorner> DefaultSequence() =>
        [ScreenCorner.TopLeft, ScreenCorner.TopRight, ScreenCorner.BottomRight, ScreenCorner.BottomLeft, ScreenCorner.TopLeft];
}
