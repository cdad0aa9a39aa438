using System.Numerics;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.UI;

/// <summary>
/// Projects world points to window pixels the way the 3D pass's perspective camera does, so world-space
/// canvases (labels over objects) line up with the scene. Assign the result to <see cref="UiSystem.WorldToScreen"/>.
/// </summary>
public static class WorldCanvasProjection
{
    private const float Near = 0.01f;
    private const float Far = 1000f;

    /// <summary>A projection for <paramref name="camera"/> into a window whose size <paramref name="screen"/> gives each call.</summary>
    public static Func<Vector3, Vector2?> ForCamera(CameraView camera, Func<Vector2> screen)
    {
        Matrix4x4 view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        return world =>
        {
            Vector2 size = screen();
            float aspect = size.Y > 0 ? size.X / size.Y : 1f;
            Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfViewDegrees * MathF.PI / 180f, aspect, Near, Far);
            Vector4 clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
            if (clip.W <= Near)
            {
                return null;
            }

            float x = clip.X / clip.W;
            float y = clip.Y / clip.W;
            return new Vector2((x * 0.5f + 0.5f) * size.X, (0.5f - (y * 0.5f)) * size.Y);
        };
    }

    /// <summary>The ray from <paramref name="camera"/> through a window pixel (y down) of a window <paramref name="screen"/> in size.</summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenRay(CameraView camera, Vector2 screen, Vector2 pixel)
    {
        Matrix4x4 view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 1f;
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfViewDegrees * MathF.PI / 180f, aspect, Near, Far);
        Matrix4x4.Invert(view * projection, out Matrix4x4 inverse);
        float x = (pixel.X / Math.Max(screen.X, 1f) * 2f) - 1f;
        float y = 1f - (pixel.Y / Math.Max(screen.Y, 1f) * 2f);
        Vector4 near = Vector4.Transform(new Vector4(x, y, 0f, 1f), inverse);
        Vector4 far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        Vector3 a = new Vector3(near.X, near.Y, near.Z) / near.W;
        Vector3 b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (camera.Position, Vector3.Normalize(b - a));
    }

    /// <summary>Where a ray meets the plane of a transform's local x-y plane, or none when it runs parallel or away.</summary>
    public static Vector3? HitPlane(Transform plane, Vector3 origin, Vector3 direction)
    {
        Vector3 normal = Vector3.Normalize(plane.TransformDirection(Vector3.UnitZ));
        float denominator = Vector3.Dot(normal, direction);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return null;
        }

        float t = Vector3.Dot(plane.Position - origin, normal) / denominator;
        return t < 0f ? null : origin + (direction * t);
    }
}
