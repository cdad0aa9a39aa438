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
}
