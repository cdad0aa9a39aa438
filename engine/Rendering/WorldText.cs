using System.Numerics;

namespace Capeline.Engine.Rendering;

/// <summary>
/// Text placed in the scene (amounts over money segments, coin popups): drawn facing the screen, centred on its
/// object, in the 3D pass after the camera's geometry, so nearer geometry, later cameras and every canvas cover it.
/// Cameras that do not show its object's layer, and cameras it lies beyond the far plane of, do not draw it.
/// </summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    /// <summary>Smallest on-screen size in pixels, so far text stays readable.</summary>
    public float MinimumPixelSize { get; set; } = 8f;

    internal void Draw(IRenderBackend backend, Camera camera)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f)
            return;
        var screen = camera.WorldToScreenPoint(Transform.Position);
        if (screen.Z <= camera.NearClipPlane || screen.Z > camera.FarClipPlane)
            return;
        // Right in front of the lens the size grows without bound; text taller than the window reads no better.
        float pixels = MathF.Max(MinimumPixelSize, camera.WorldSizeToPixels(CharacterSize, screen.Z));
        pixels = MathF.Min(pixels, MathF.Max(MinimumPixelSize, backend.ScreenSize.Height));
        if (!float.IsFinite(pixels) || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
            return;
        var size = backend.MeasureText(Text, pixels);
        // The text stands out from its anchor by its own height, so the surface it is set on does not hide it.
        float distance = MathF.Max(camera.NearClipPlane, screen.Z - CharacterSize);
        backend.DrawWorldText(Text, new Vector2(screen.X - size.Width / 2f, screen.Y - size.Height / 2f), pixels, Color, distance);
    }

    protected internal override void OnEnable() => RenderWorld.For(EngineObject.Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.For(EngineObject.Engine).Remove(this);
}
