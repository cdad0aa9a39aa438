/*
 * Turns a travelled distance into a place on the path and moves the object there. Update advances
 * the distance, holds it at the next stop and raises stopReached; PlayerController answers by
 * switching follow off and later on again. Stops are taken in list order, so they must be
 * ascending.
 */
using System.Numerics;
using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>
/// Moves its object along a polyline at a fixed speed while <see cref="follow"/> is on. Stops sit at
/// distances along the path; reaching one raises <see cref="stopReached"/> with its number, once.
/// </summary>
public sealed class PathFollower : Component
{
    public List<Vector3> points = [];
    public List<float> stops = [];
    public float speed = 6f;
    public bool follow;

    private float distance;
    private int nextStop;

    public event Action<int>? stopReached;

    public float Distance => distance;

    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < points.Count; i++)
            {
                length += Vector3.Distance(points[i - 1], points[i]);
            }

            return length;
        }
    }

    /// <summary>
    /// Walks the segments, using up the distance: with lengths 4 and 6, a distance of 7 leaves 3 in
    /// the second, so the result is halfway along it. Beyond the end it gives the last point.
    /// </summary>
    public Vector3 PointAt(float at)
    {
        if (points.Count == 0)
        {
            return Transform.Position;
        }

        for (var i = 1; i < points.Count; i++)
        {
            var segment = Vector3.Distance(points[i - 1], points[i]);
            if (at <= segment && segment > 0f)
            {
                return Vector3.Lerp(points[i - 1], points[i], at / segment);
            }

            at -= segment;
        }

        return points[^1];
    }

    protected override void Start()
    {
        if (points.Count > 0)
        {
            Transform.Position = points[0];
        }
    }

    protected override void Update()
    {
        if (!follow)
        {
            return;
        }

        var target = Math.Min(distance + (speed * Time.DeltaTime), Length);
        // Held exactly at the stop, so a long frame cannot carry the object past it.
        if (nextStop < stops.Count && target >= stops[nextStop])
        {
            target = stops[nextStop];
        }

        distance = target;
        var ahead = PointAt(distance + 0.1f);
        Transform.Position = PointAt(distance);
        // At the end of the path both points coincide, and the last facing is kept.
        if (Vector3.DistanceSquared(ahead, Transform.Position) > 1e-6f)
        {
            Transform.LookAt(ahead);
        }

        if (nextStop < stops.Count && distance >= stops[nextStop])
        {
            // The number moves on before the handlers run, so switching follow back on does not
            // raise the same stop again.
            stopReached?.Invoke(nextStop++);
        }
    }
}
