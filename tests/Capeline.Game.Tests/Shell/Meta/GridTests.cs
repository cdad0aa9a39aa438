/*
 * Checks the grid, the path search, the walkers and the coordinate labels on small maps drawn as
 * text. Tests of the search stop the walker's own routine, set its two end cells through Route and
 * call GetNewPath directly, while tests of movement leave the routine running and step the engine.
 * Expected cells count x to the right and y upwards from the bottom row of the map.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Meta;

public sealed class GridTests : HeadlessEngineTest
{
    /// <summary>
    /// Walkers pick destinations at random, so a fixed seed makes each run take the same routes.
    /// </summary>
    public GridTests() => EngineRandom.Seed(7);

    [Fact]
    public void A_grid_holds_a_node_per_cell_and_a_cell_without_a_tile_is_blocked()
    {
        // The bottom row gives a blocked (0, 0) and a walkable (1, 0); the top row gives a
        // walkable (0, 1) and, for the space, a node at (1, 1) without a tile.
        var world = new GridFixture(". ", "#.");

        Assert.Equal(
            [new(0, 0), new(0, 1), new(1, 0), new(1, 1)],
            world.Grid.Grid.Keys.OrderBy(c => c.x).ThenBy(c => c.y));
        Assert.False(world.Grid.GetNode(new(0, 0))!.isWalkable);
        Assert.True(world.Grid.GetNode(new(1, 0))!.isWalkable);
        Assert.True(world.Grid.GetNode(new(0, 1))!.isWalkable);
        Assert.False(world.Grid.GetNode(new(1, 1))!.isWalkable);
        // A cell outside the grid has no node at all, unlike a cell inside it without a tile.
        Assert.Null(world.Grid.GetNode(new(2, 0)));
    }

    [Fact]
    public void A_three_by_two_grid_has_six_nodes()
    {
        var world = new GridFixture("...", "...");

        Assert.Equal(6, world.Grid.Grid.Count);
        Assert.Equal(
            [new(0, 0), new(0, 1), new(1, 0), new(1, 1), new(2, 0), new(2, 1)],
            world.Grid.Grid.Keys.OrderBy(c => c.x).ThenBy(c => c.y));
    }

    [Theory]
    [InlineData(-0.5f, 0f, -1, 0)]
    [InlineData(3.9f, 2f, 1, 1)]
    [InlineData(4f, -0.1f, 2, -1)]
    public void World_positions_floor_to_cells(float x, float z, int cx, int cy)
    {
        var world = new GridFixture(".");

        // Flooring matters below zero: -0.5 / 2 is -0.25, which floors to -1 where a cast would
        // give 0. The height of 5 plays no part.
        Assert.Equal(new GridCoordinates(cx, cy), world.Grid.GetCoordinatesFromPosition(new Vector3(x, 5f, z)));
    }

    [Fact]
    public void A_path_runs_the_shortest_way_round_blocked_cells()
    {
        var world = new GridFixture(
            ".....",
            ".###.",
            ".....");
        var walker = world.Walker();
        // Stops the walker from choosing its own route, which would overwrite the ends set next.
        walker.StopAllRoutines();
        Route(walker, new(0, 1), new(4, 1));

        var path = walker.GetNewPath();

        // One step up or down, four across and one back make six steps, so seven nodes with both
        // ends counted.
        Assert.Equal(7, path.Count);
        Assert.Equal(new GridCoordinates(0, 1), path[0].coordinates);
        Assert.Equal(new GridCoordinates(4, 1), path[^1].coordinates);
        Assert.All(path, n => Assert.True(n.isWalkable && n.isPath));
        for (var i = 1; i < path.Count; i++)
        {
            // The sum of the x and y differences is 1 only for a side neighbour, so this rules out
            // diagonal steps and jumps.
            var step = Math.Abs(path[i].coordinates.x - path[i - 1].coordinates.x) + Math.Abs(path[i].coordinates.y - path[i - 1].coordinates.y);
            Assert.Equal(1, step);
        }
    }

    [Fact]
    public void An_unreachable_destination_gives_a_path_of_the_destination_alone()
    {
        var world = new GridFixture(
            "..#..",
            "..#..");
        var walker = world.Walker();
        walker.StopAllRoutines();
        Route(walker, new(0, 0), new(4, 1));

        var path = walker.GetNewPath();

        // The blocked column at x 2 cuts the map in two; the search gives no partial route, and
        // the start is missing from the result.
        Assert.Equal([new GridCoordinates(4, 1)], path.Select(n => n.coordinates));
    }

    [Fact]
    public void Walkers_keep_to_walkable_tiles_and_keep_going()
    {
        var world = new GridFixture(
            "......",
            ".#..#.",
            ".#....",
            "...#..");
        var walkers = Enumerable.Range(0, 3).Select(_ => world.Walker()).ToList();
        var destinations = new HashSet<GridCoordinates>();

        // 2400 frames, or 40 seconds at 60 frames a second, give three walkers time for many
        // trips.
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            Engine.Step();
            foreach (var walker in walkers)
            {
                var p = walker.Transform.Position;
                var cell = world.Grid.GetCoordinatesFromPosition(p);
                // Between two tiles, flooring names the lower cell while rounding names the closer
                // one, so the walkable check uses the rounded cell and the floored cell need only
                // exist.
                var nearest = new GridCoordinates((int)MathF.Round(p.X / GridFixture.CellSize), (int)MathF.Round(p.Z / GridFixture.CellSize));
                Assert.True(world.Grid.GetNode(nearest)?.isWalkable == true, $"walker at {p} is off the tiles");
                Assert.True(world.Grid.GetNode(cell) is not null, $"walker at {p} left the grid");
                destinations.Add(walker.DestinationCoordinates);
            }
        }

        // The map has 20 walkable tiles; five different destinations are enough to show that the
        // walkers do not stop or shuttle between two.
        Assert.True(destinations.Count >= 5, $"walkers went to only {destinations.Count} places");
    }

    [Theory]
    [InlineData(".")]
    [InlineData("#")]
    [InlineData(" ")]
    public void With_fewer_than_two_walkable_tiles_a_walker_stands_still(string map)
    {
        // The second row is blocked throughout, so the map has one walkable tile for "." and none
        // for the other two cases.
        var world = new GridFixture(map, "##");
        var walker = world.Walker();

        Engine.RunFrames(120);

        Assert.True(walker.isIdle);
        Assert.Empty(walker.Path);
    }

    [Fact]
    public void Walking_takes_half_a_second_per_cell_then_a_pause()
    {
        // With two walkable tiles the destination can only be the other one, so the leg is a
        // single cell.
        var world = new GridFixture("..");
        var walker = world.Walker();
        Engine.Step();
        var from = walker.StartCoordinates;
        var to = walker.DestinationCoordinates;
        Assert.NotEqual(from, to);

        // 15 frames are a quarter of a second, half of the half-second step, so the walker should
        // be near the midpoint.
        Engine.RunFrames(15);
        var halfway = world.Grid.GetPositionFromCoordinates(from) + ((world.Grid.GetPositionFromCoordinates(to) - world.Grid.GetPositionFromCoordinates(from)) * 0.5f);
        Assert.True(Vector3.Distance(halfway, walker.Transform.Position) < 0.2f, $"walker at {walker.Transform.Position}, not near {halfway}");

        // 40 frames in all, about 0.67 seconds: the walker has arrived and is pausing, so both its
        // destination and its position hold still.
        Engine.RunFrames(25);
        Assert.Equal(to, walker.DestinationCoordinates);
        Assert.Equal(world.Grid.GetPositionFromCoordinates(to), walker.Transform.Position);
        Engine.RunFrames(30);
        // After 70 frames the pause is over and the next leg starts from the cell where the last
        // one ended.
        Assert.Equal(to, walker.StartCoordinates);
    }

    [Fact]
    public void Coordinate_labels_name_their_cell_and_colour_it_by_the_last_search()
    {
        var world = new GridFixture("..#");
        var labels = world.Tiles.tiles.Select(t =>
        {
            var o = new EngineObject("Label");
            // Without keeping the world position, the label lands on its tile, which is where its
            // cell comes from.
            o.Transform.SetParent(t.Transform, worldPositionStays: false);
            o.AddComponent<WorldText>();
            return o.AddComponent<CoordinateLabeler>();
        }).ToList();
        var walker = world.Walker();
        walker.StopAllRoutines();
        Route(walker, new(0, 0), new(1, 0));
        // The search marks the nodes on its path, and the labels read those marks in the step
        // below.
        walker.GetNewPath();

        Engine.Step();

        var texts = labels.Select(l => l.GetComponent<WorldText>()!).ToList();
        Assert.Equal(["0,0", "1,0", "2,0"], texts.Select(t => t.Text));
        Assert.Equal(labels[0].pathColour, texts[0].Color);
        Assert.Equal(labels[2].blockedColour, texts[2].Color);

        var input = new PointerScript(Engine);
        input.Frame(InputEvent.KeyPress(Key.C));
        Assert.All(texts, t => Assert.False(t.Enabled));
    }

    private static void Route(Pathfinder walker, GridCoordinates from, GridCoordinates to)
    {
        walker.startCoordinates = from;
        walker.destinationCoordinates = to;
    }
}
