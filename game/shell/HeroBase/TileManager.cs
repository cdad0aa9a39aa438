using Capeline.Engine;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>The tiles laid over the base's ground.</summary>
public class TileManager : Component
{
    public List<Tile> tiles = [];

    public Tile? GetTile(GridCoordinates coordinates, GridManager gridManager)
    {
        ArgumentNullException.ThrowIfNull(gridManager);
        return tiles.Find(t => Alive(t) && gridManager.GetCoordinatesFromPosition(t.Transform.Position) == coordinates);
    }

    /// <summary>A random walkable tile, or null when there is none.</summary>
    public Tile? GetRandomWalkableTile()
    {
        var walkable = tiles.Where(t => Alive(t) && t.IsWalkable).ToList();
        return walkable.Count == 0 ? null : walkable.RandomItem();
    }
}
