/*
 * Labels a tile with its grid cell and colours the text from that cell's node. Awake finds the
 * label and grid and works out the coordinates once; Update then reads the node's flags each
 * frame, so search results show without any notification.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Shell;

/// <summary>A debugging label under a tile: its grid coordinates, coloured by its state in the last search; C shows or hides it.</summary>
public class CoordinateLabeler : Component
{
    public Color defaultColour = Color.White;
    public Color blockedColour = new(0.5f, 0.5f, 0.5f, 1f);
    public Color exploredColour = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Color pathColour = new(1f, 0.5f, 0f, 1f);
    public GridManager? gridManager;

    private WorldText? label;
    private GridCoordinates coordinates;

    protected override void Awake()
    {
        label = GetComponent<WorldText>();
        gridManager ??= FindObjectOfType<GridManager>();
        DisplayCoordinates();
    }

    protected override void Update()
    {
        if (label is null)
        {
            return;
        }

        if (gridManager?.GetNode(coordinates) is { } node)
        {
            // The first match wins: blocked hides path, and path hides explored.
            label.Color = !node.isWalkable ? blockedColour : node.isPath ? pathColour : node.isExplored ? exploredColour : defaultColour;
        }

        if (Input.GetKeyDown(Key.C))
        {
            label.Enabled = !label.Enabled;
        }
    }

    private void DisplayCoordinates()
    {
        if (gridManager is null || label is null || Transform.Parent is not { } parent)
        {
            return;
        }

        var size = gridManager.EngineGridSize;
        // Floor rather than a bare cast keeps negative positions in the right cell: with size 2, x
        // = -1 gives -1, not 0.
        coordinates = new GridCoordinates((int)MathF.Floor(parent.Position.X / size), (int)MathF.Floor(parent.Position.Z / size));
        label.Text = string.Create(CultureInfo.InvariantCulture, $"{coordinates.x},{coordinates.y}");
    }
}
