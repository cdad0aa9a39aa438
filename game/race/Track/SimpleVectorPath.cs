using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>A polyline through scene positions, with lookups by distance along it (swing and grapple moves, walkers).</summary>
public sealed class SimpleVectorPath : Component
{
    private const float ShortSegment = 1e-5f;

    public List<Transform> points = [];
    public float _pathLength = -1f;

    /// <summary>The length, computed on first use and cached: later moves of the points are not seen.</summary>
    public float totalLength
    {
        get
        {
            if (_pathLength < 0f)
            {
                var length = 0f;
                for (var i = 0; i + 1 < points.Count; i++)
                {
                    length += Vector3.Distance(points[i].Position, points[i + 1].Position);
                }

                _pathLength = length;
            }

            return _pathLength;
        }
    }

    /// <summary>The point at a distance (clamped to the path), the unit direction of its segment and the segment's index.</summary>
    public (Vector3 Position, Vector3 Direction, int Index) GetPositionAndDirectionAndIndex(float distance)
    {
        if (points.Count < 2)
        {
            throw new InvalidOperationException("A path needs at least two points.");
        }

        distance = Math.Clamp(distance, 0f, totalLength);
        var before = 0f;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var from = points[i].Position;
            var to = points[i + 1].Position;
            var length = Vector3.Distance(from, to);
            if (before + length >= distance)
            {
                var direction = length < ShortSegment ? Vector3.Zero : (to - from) / length;
                return (from + ((distance - before) * direction), direction, i);
            }

            before += length;
        }

        var last = points[^1].Position;
        var lastLength = Vector3.Distance(points[^2].Position, last);
        var lastDirection = lastLength < ShortSegment ? Vector3.Zero : (last - points[^2].Position) / lastLength;
        return (last, lastDirection, points.Count);
    }

    public Vector3 GetPosition(float distance) => GetPositionAndDirectionAndIndex(distance).Position;
}
