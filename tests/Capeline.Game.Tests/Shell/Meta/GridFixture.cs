/*
 * Turns rows of text into tiles, a tile manager and a grid manager under one root. The root stays
 * inactive until the tiles are listed and the grid has its size and cell size, so the grid starts
 * with complete data. Walker then adds path-following objects to the finished grid.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Meta;

/// <summary>
/// A walking grid drawn as text, first row at the top: '.' a walkable tile, '#' a blocked tile,
/// any other character no tile at all. Cells are <see cref="CellSize"/> world units.
/// </summary>
internal sealed class GridFixture
{
    public const int CellSize = 2;

    public GridFixture(params string[] rows)
    {
        var root = new EngineObject("Grid");
        root.SetActive(false);
        Tiles = root.AddComponent<TileManager>();
        var height = rows.Length;
        // The longest row sets the width, so shorter rows simply lack tiles at their right end. At
        // least one row is needed, since Max throws on none.
        var width = rows.Max(r => r.Length);
        for (var row = 0; row < height; row++)
        {
            for (var x = 0; x < rows[row].Length; x++)
            {
                var c = rows[row][x];
                if (c is not ('.' or '#'))
                {
                    continue;
                }

                // Text runs downwards but y runs upwards, so the rows are flipped: with two rows,
                // the first gets y 1 and the second y 0.
                var y = height - 1 - row;
                var tileObject = new EngineObject("Tile");
                tileObject.Transform.SetParent(root.Transform);
                tileObject.Transform.Position = new Vector3(x * CellSize, 0f, y * CellSize);
                var tile = tileObject.AddComponent<Tile>();
                tile.isWalkable = c == '.';
                Tiles.tiles.Add(tile);
            }
        }

        Grid = root.AddComponent<GridManager>();
        Grid.gridSize = new GridCoordinates(width, height);
        Grid.cellSize = CellSize;
        Grid.tileManager = Tiles;
        root.SetActive(true);
    }

    public GridManager Grid { get; }

    public TileManager Tiles { get; }

    public Pathfinder Walker(GridCoordinates? start = null, GridCoordinates? destination = null)
    {
        var o = new EngineObject("Walker");
        // Inactive until it has its grid, which the walker needs as soon as it starts.
        o.SetActive(false);
        var walker = o.AddComponent<Pathfinder>();
        walker.gridManager = Grid;
        o.SetActive(true);
        return walker;
    }
}
