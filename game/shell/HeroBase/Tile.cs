/*
 * Tells the grid manager at Start which cell this tile blocks, and answers whether it can be
 * walked on for TileManager and Pathfinder.
 */
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Shell;

/// <summary>One cell's worth of ground: walkable or blocked. Its floor mesh is an editing aid, hidden while playing.</summary>
public class Tile : Component
{
    public bool isWalkable = true;
    public MeshRenderer? floorMesh;
    public Material? blockedMaterial;
    public Material? walkableMaterial;
    public GridManager? gridManager;

    private GridCoordinates coordinates;

    public bool IsWalkable => isWalkable;

    /// <summary>
    /// Holds the default value until Start has worked out the cell from the tile's position.
    /// </summary>
    public GridCoordinates Coordinates => coordinates;

    protected override void Awake()
    {
        // An assigned manager is kept; the search runs when none was set.
        gridManager ??= FindObjectOfType<GridManager>();
        if (floorMesh is not null)
        {
            floorMesh.Enabled = false;
        }
    }

    protected override void Start()
    {
        if (gridManager is null)
        {
            return;
        }

        coordinates = gridManager.GetCoordinatesFromPosition(Transform.Position);
        // The grid is told once, here; a later change to isWalkable reaches callers of IsWalkable
        // but not the grid.
        if (!isWalkable)
        {
            gridManager.BlockNode(coordinates);
        }
    }
}
