using System.Numerics;
using Capeline.Engine.Physics;

namespace Capeline.Engine.Rendering;

/// <summary>
/// A camera's view volume at one moment, for testing many bounds against it: a bounding sphere against the near and
/// far planes and the four sides.
/// </summary>
internal readonly record struct CameraVolume(
    Vector3 Position, Vector3 Right, Vector3 Up, Vector3 Forward, float Near, float Far, bool Orthographic, float OrthographicSize,
    float Aspect, float TanH, float TanV, float SlantH, float SlantV)
{
    public bool Sees(in Bounds bounds)
    {
        var c = bounds.Center - Position;
        float radius = bounds.Extents.Length();
        float z = Vector3.Dot(c, Forward);
        if (z + radius < Near || z - radius > Far)
            return false;
        float x = MathF.Abs(Vector3.Dot(c, Right)), y = MathF.Abs(Vector3.Dot(c, Up));
        if (Orthographic)
            return x - radius <= OrthographicSize * Aspect && y - radius <= OrthographicSize;
        // Sphere against the side planes of the frustum.
        return x - radius * SlantH <= z * TanH && y - radius * SlantV <= z * TanV;
    }
}
