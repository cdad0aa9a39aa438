namespace Brisken.TesterGUI.Launcher;

/// <summary>A corner zone of the screen.</summary>
public enum ScreenCorner
{
    TopLeft = 0,
    BottomLeft = 1,
    TopRight = 2,
    BottomRight = 3,
    None = 4,
}
