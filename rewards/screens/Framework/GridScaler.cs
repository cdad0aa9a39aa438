using System.Globalization;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>
/// Sizes the cells of the grid beside it to the screen each time it is enabled: about half the screen's width per
/// cell, grown by how far the screen's width is from <see cref="relativeSize"/>'s.
/// </summary>
public sealed class GridScaler : Component
{
    /// <summary>The reference screen: width in x, height in y.</summary>
    public Vector2 relativeSize;
    public bool scaleOnWidth;
    public bool refresh = true;

    protected override void OnEnable()
    {
        if (!refresh || GetComponent<GridLayoutGroup>() is not { } grid)
            return;
        var screen = UiSystem.Ensure().ScreenSize;
        float w = screen.X, h = screen.Y;
        var diffH = h / relativeSize.Y;
        var factor = scaleOnWidth ? relativeSize.X / w : h / relativeSize.Y;
        var diffFixed = 1f + (Math.Abs(relativeSize.X - w) / relativeSize.X * 100f / 100f);
        EngineConsole.Log("diffFixed: " + diffFixed.ToString(CultureInfo.InvariantCulture));
        EngineConsole.Log("difw: " + w.ToString(CultureInfo.InvariantCulture) + "  diffH " + diffH.ToString(CultureInfo.InvariantCulture));
        grid.CellSize = new Vector2(diffFixed * factor * w * 0.5f * 0.9f, grid.CellSize.Y);
        grid.Spacing = new Vector2(diffFixed * w * 0.5f * 0.04f, grid.Spacing.Y);
    }
}
