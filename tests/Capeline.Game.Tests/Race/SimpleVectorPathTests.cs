/*
 * Checks how a path through a list of transforms turns a distance into a position, a direction and
 * an index. Path builds one object per point, so a test can move a point afterwards and see which
 * results follow it and which stay cached.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

public sealed class SimpleVectorPathTests : RaceTest
{
    /// <summary>
    /// The legs are 3 and 4 long. Distance 5 uses up the first and goes 2 up the second, giving (3,
    /// 2) at index 1. Distances of 10 and -1 are held to the ends, and 3, exactly on the corner,
    /// still belongs to the first leg.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 2f, 0f, 1f, 0f, 1)]
    [InlineData(10f, 3f, 4f, 0f, 1f, 0f, 1)]
    [InlineData(-1f, 0f, 0f, 1f, 0f, 0f, 0)]
    [InlineData(1.5f, 1.5f, 0f, 1f, 0f, 0f, 0)]
    [InlineData(3f, 3f, 0f, 1f, 0f, 0f, 0)]
    public void Positions_are_found_by_distance_along_the_polyline(float distance, float x, float y, float dx, float dy, float dz, int index)
    {
        var path = Path(Vector3.Zero, new Vector3(3f, 0f, 0f), new Vector3(3f, 4f, 0f));

        var (position, direction, segment) = path.GetPositionAndDirectionAndIndex(distance);

        Assert.Equal(7f, path.totalLength);
        Assert.Equal(new Vector3(x, y, 0f), position);
        Assert.Equal(new Vector3(dx, dy, dz), direction);
        Assert.Equal(index, segment);
        Assert.Equal(position, path.GetPosition(distance));
    }

    [Fact]
    public void The_length_is_cached_so_later_moves_end_the_path_at_its_last_point()
    {
        var path = Path(Vector3.Zero, new Vector3(3f, 0f, 0f), new Vector3(3f, 4f, 0f));
        Assert.Equal(7f, path.totalLength);

        path.points[2].Position = new Vector3(3f, 1f, 0f);
        // The path now measures only 4, but the cached 7 lets a distance of 6 through. It runs off
        // both legs and yields the moved last point, the last leg's direction and index 3, the
        // number of points.
        var (position, direction, index) = path.GetPositionAndDirectionAndIndex(6f);

        Assert.Equal(7f, path.totalLength);
        Assert.Equal(new Vector3(3f, 1f, 0f), position);
        Assert.Equal(Vector3.UnitY, direction);
        Assert.Equal(3, index);
    }

    [Fact]
    public void A_repeated_point_has_no_direction()
    {
        var path = Path(Vector3.Zero, Vector3.Zero);

        var (position, direction, index) = path.GetPositionAndDirectionAndIndex(0f);

        Assert.Equal(Vector3.Zero, position);
        // A leg of zero length must give a zero vector; normalising it blindly would give NaN.
        Assert.Equal(Vector3.Zero, direction);
        Assert.Equal(0, index);
    }

    private static SimpleVectorPath Path(params Vector3[] points)
    {
        var path = new EngineObject("Path").AddComponent<SimpleVectorPath>();
        foreach (var point in points)
        {
            var anchor = new EngineObject("Point");
            anchor.Transform.Position = point;
            path.points.Add(anchor.Transform);
        }

        return path;
    }
}
