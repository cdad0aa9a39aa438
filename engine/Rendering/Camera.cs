using System.Numerics;
using Capeline.Engine.Physics;

namespace Capeline.Engine.Rendering;

/// <summary>
/// A perspective (or orthographic) view from its object along its forward (+Z) axis, drawn every frame into the window or into
/// <see cref="TargetTexture"/>. Screen points are window pixels with the origin at the top left (as the pointer's);
/// their Z is the distance in front of the camera. Viewport points run 0..1 the same way.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main => Engine.CurrentOrNull is { } e ? RenderWorld.For(e).MainCamera : null;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Parallel projection: things keep their size at any distance.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in rising depth order; the last one is on top.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public int PixelWidth => TargetTexture?.Width ?? RenderWorld.For(EngineObject.Engine).ScreenSize.Width;

    public int PixelHeight => TargetTexture?.Height ?? RenderWorld.For(EngineObject.Engine).ScreenSize.Height;

    public float Aspect => (float)PixelWidth / Math.Max(1, PixelHeight);

    /// <summary>Draws this camera in the coming frame's draw even when it is disabled (a one-off render into its target).</summary>
    public void Render() => RenderWorld.For(EngineObject.Engine).RequestRender(this);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (right, up, forward) = Axes();
        var d = world - Transform.Position;
        float z = Vector3.Dot(d, forward);
        float halfHeight = HalfHeightAt(z);
        float ndcX = Vector3.Dot(d, right) / (halfHeight * Aspect);
        float ndcY = Vector3.Dot(d, up) / halfHeight;
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (1f - ndcY) * 0.5f * PixelHeight, z);
    }

    /// <summary>The world point at the screen position, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (right, up, forward) = Axes();
        var (ndcX, ndcY) = Ndc(new Vector2(screen.X, screen.Y));
        float halfHeight = HalfHeightAt(screen.Z);
        return Transform.Position + forward * screen.Z + right * (ndcX * halfHeight * Aspect) + up * (ndcY * halfHeight);
    }

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (right, up, forward) = Axes();
        var (ndcX, ndcY) = Ndc(screen);
        if (Orthographic)
        {
            var start = Transform.Position + forward * NearClipPlane
                + right * (ndcX * OrthographicSize * Aspect) + up * (ndcY * OrthographicSize);
            return new Ray(start, forward);
        }
        float tanHalf = TanHalf();
        var direction = Vector3.Normalize(forward + right * (ndcX * tanHalf * Aspect) + up * (ndcY * tanHalf));
        var origin = Transform.Position + direction * (NearClipPlane / MathF.Max(1e-6f, Vector3.Dot(direction, forward)));
        return new Ray(origin, direction);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z));

    public Ray ViewportPointToRay(Vector2 viewport) => ScreenPointToRay(new Vector2(viewport.X * PixelWidth, viewport.Y * PixelHeight));

    /// <summary>How many pixels tall something of a world size looks at a distance.</summary>
    public float WorldSizeToPixels(float worldSize, float distance) =>
        worldSize * PixelHeight / (2f * MathF.Max(1e-4f, HalfHeightAt(distance)));

    /// <summary>Whether a world box is at least partly inside the view.</summary>
    public bool Sees(in Bounds bounds) => ViewVolume().Sees(bounds);

    /// <summary>What <see cref="Sees"/> tests against, worked out once for many bounds (a frame's drawables).</summary>
    internal CameraVolume ViewVolume()
    {
        var (right, up, forward) = Axes();
        float tanV = TanHalf(), tanH = tanV * Aspect;
        return new CameraVolume(Transform.Position, right, up, forward, NearClipPlane, FarClipPlane, Orthographic, OrthographicSize, Aspect,
            tanH, tanV, MathF.Sqrt(1 + tanH * tanH), MathF.Sqrt(1 + tanV * tanV));
    }

    internal CameraView View()
    {
        var (_, up, forward) = Axes();
        var p = Transform.Position;
        return new CameraView(p, p + forward, up, fieldOfView, Orthographic, OrthographicSize);
    }

    protected internal override void OnEnable() => RenderWorld.For(EngineObject.Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.For(EngineObject.Engine).Remove(this);

    private (Vector3 Right, Vector3 Up, Vector3 Forward) Axes() => (Transform.Right, Transform.Up, Transform.Forward);

    private float TanHalf() => MathF.Tan(fieldOfView * MathF.PI / 360f);

    // Half the view's height in world units at a distance in front of the camera.
    private float HalfHeightAt(float distance)
    {
        if (Orthographic)
            return MathF.Max(1e-6f, OrthographicSize);
        float z = MathF.Abs(distance) < 1e-6f ? 1e-6f : distance;
        return z * TanHalf();
    }

    private (float X, float Y) Ndc(Vector2 screen) =>
        (screen.X / PixelWidth * 2f - 1f, 1f - screen.Y / PixelHeight * 2f);
}
