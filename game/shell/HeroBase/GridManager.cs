using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Shell;

/// <summary>
/// The square walking grid over the base's ground, built from the tiles when the manager is created:
/// a cell is walkable exactly when a walkable tile covers it.
/// </summary>
public class GridManager : Component
{
    public GridCoordinates gridSize = new(10, 10);

    /// <summary>Cell size in world units.</summary>
    public int cellSize = 1;

    public TileManager? tileManager;

    private readonly Dictionary<GridCoordinates, Node> grid = [];

    public int EngineGridSize => cellSize;

    public IReadOnlyDictionary<GridCoordinates, Node> Grid => grid;

    public Node? GetNode(GridCoordinates coordinates) => grid.GetValueOrDefault(coordinates);

    public void BlockNode(GridCoordinates coordinates)
    {
        if (grid.TryGetValue(coordinates, out var node))
        {
            node.isWalkable = false;
        }
    }

    public void ResetNodes()
    {
        foreach (var node in grid.Values)
        {
            node.connectedTo = null;
            node.isExplored = false;
            node.isPath = false;
        }
    }

    public GridCoordinates GetCoordinatesFromPosition(Vector3 position) =>
        new((int)MathF.Floor(position.X / cellSize), (int)MathF.Floor(position.Z / cellSize));

    public Vector3 GetPositionFromCoordinates(GridCoordinates coordinates) =>
        new(cellSize * coordinates.x, 0f, cellSize * coordinates.y);

    /// <summary>A random walkable tile's coordinates, or null when no tile is walkable.</summary>
    public GridCoordinates? RandomNodeCoordinates() =>
        tileManager?.GetRandomWalkableTile() is { } tile ? GetCoordinatesFromPosition(tile.Transform.Position) : null;

    protected override void Awake()
    {
        tileManager ??= FindObjectOfType<TileManager>();
        for (var x = 0; x < gridSize.x; x++)
        {
            for (var y = 0; y < gridSize.y; y++)
            {
                var at = new GridCoordinates(x, y);
                var tile = tileManager?.GetTile(at, this);
                grid[at] = new Node(at, tile is { IsWalkable: true });
            }
        }
    }
}
