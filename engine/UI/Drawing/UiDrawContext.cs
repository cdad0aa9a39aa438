using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>What a graphic needs to draw itself: where its local space lands in window pixels, the group alpha, the command list.</summary>
public sealed class UiDrawContext
{
    private Func<Vector3, Vector2> worldToPixels;

    internal UiDrawContext(List<UiDrawCommand> commands, Func<Vector3, Vector2> worldToPixels)
    {
        Commands = commands;
        this.worldToPixels = worldToPixels;
    }

    /// <summary>The commands drawn so far, in order.</summary>
    public List<UiDrawCommand> Commands { get; }

    /// <summary>Product of the canvas groups' alphas above the element being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>
    /// Names the mapping from world to pixels: equal versions map alike, so geometry built under one can be reused;
    /// negative when the mapping may change from frame to frame (world-space canvases seen by a moving camera).
    /// </summary>
    internal long MapVersion { get; init; }

    /// <summary>Window pixel (y down) of a point in a transform's local space.</summary>
    public Vector2 ToPixels(Transform transform, Vector2 local) =>
        worldToPixels(Vector3.Transform(new Vector3(local, 0f), transform.LocalToWorld));

    /// <summary>Window pixel (y down) of a world point.</summary>
    internal Vector2 WorldToPixels(Vector3 world) => worldToPixels(world);

    /// <summary>Window pixels per local unit of a transform, measured along its x axis.</summary>
    public float PixelsPerUnit(Transform transform)
    {
        Vector2 a = ToPixels(transform, Vector2.Zero);
        Vector2 b = ToPixels(transform, new Vector2(100f, 0f));
        Vector2 c = ToPixels(transform, new Vector2(0f, 100f));
        return Math.Max(Vector2.Distance(a, b), Vector2.Distance(a, c)) / 100f;
    }

    /// <summary>A window rectangle (pixels, y down) bounding a local rectangle.</summary>
    public Rect PixelBounds(Transform transform, Rect local)
    {
        Vector2 a = ToPixels(transform, local.Min);
        Vector2 b = ToPixels(transform, local.Max);
        Vector2 c = ToPixels(transform, new Vector2(local.X, local.Y + local.Height));
        Vector2 d = ToPixels(transform, new Vector2(local.X + local.Width, local.Y));
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    internal void SetMap(Func<Vector3, Vector2> map) => worldToPixels = map;
}
