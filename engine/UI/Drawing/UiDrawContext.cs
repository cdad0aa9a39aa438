using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>What a graphic needs to draw itself: where its local space lands in window pixels, the group alpha, the command list.</summary>
public sealed class UiDrawContext
{
    private readonly Func<Vector3, Vector2> worldToPixels;

    internal UiDrawContext(List<UiDrawCommand> commands, Func<Vector3, Vector2> worldToPixels)
    {
        Commands = commands;
        this.worldToPixels = worldToPixels;
    }

    /// <summary>The commands drawn so far, in order.</summary>
    public List<UiDrawCommand> Commands { get; }

    /// <summary>Product of the canvas groups' alphas above the element being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Window pixel (y down) of a point in a transform's local space.</summary>
    public Vector2 ToPixels(Transform transform, Vector2 local) =>
        worldToPixels(Vector3.Transform(new Vector3(local, 0f), transform.LocalToWorld));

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
        Vector2[] corners =
        [
            ToPixels(transform, local.Min),
            ToPixels(transform, local.Max),
            ToPixels(transform, new Vector2(local.X, local.Y + local.Height)),
            ToPixels(transform, new Vector2(local.X + local.Width, local.Y)),
        ];
        var min = new Vector2(corners.Min(p => p.X), corners.Min(p => p.Y));
        var max = new Vector2(corners.Max(p => p.X), corners.Max(p => p.Y));
        return Rect.FromMinMax(min, max);
    }
}
