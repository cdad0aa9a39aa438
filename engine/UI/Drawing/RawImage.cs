using System.Numerics;
using Capeline.Engine.Rendering;

namespace Capeline.Engine.UI;

/// <summary>Shows a texture directly (downloaded pictures, camera views) with a chosen UV rectangle.</summary>
public sealed class RawImage : Graphic
{
    private UiTexture? texture;
    private RenderTexture? renderTarget;
    private Rect uvRect = new(0, 0, 1, 1);

    /// <summary>The texture; none draws a plain rectangle.</summary>
    public UiTexture? Texture { get => texture; set { texture = value; SetGeometryDirty(); } }

    /// <summary>A render texture shown instead of <see cref="Texture"/> while set (a video drawn into it, say).</summary>
    public RenderTexture? RenderTarget { get => renderTarget; set { renderTarget = value; SetGeometryDirty(); } }

    /// <summary>The part of the texture shown, in 0..1 (origin top-left).</summary>
    public Rect UvRect { get => uvRect; set { uvRect = value; SetGeometryDirty(); } }

    /// <inheritdoc />
    protected override void DrawContent(UiDrawContext context, Vector2 offset, Color tint, bool isEffect)
    {
        Rect r = RectTransform.Rect;
        r = r with { X = r.X + offset.X, Y = r.Y + offset.Y };
        Vector2 bl = context.ToPixels(Transform, r.Min);
        Vector2 tl = context.ToPixels(Transform, new Vector2(r.X, r.Y + r.Height));
        Vector2 tr = context.ToPixels(Transform, r.Max);
        Vector2 br = context.ToPixels(Transform, new Vector2(r.X + r.Width, r.Y));
        Rect uv = UvRect;
        Vertex2D[] vertices =
        [
            new(tl, new Vector2(uv.X, uv.Y), tint),
            new(bl, new Vector2(uv.X, uv.Y + uv.Height), tint),
            new(br, new Vector2(uv.X + uv.Width, uv.Y + uv.Height), tint),
            new(tr, new Vector2(uv.X + uv.Width, uv.Y), tint),
        ];
        context.Commands.Add(RenderTarget is { } target
            ? new UiRenderTargetMeshCommand(vertices, [0, 1, 2, 0, 2, 3], target)
            : new UiMeshCommand(vertices, [0, 1, 2, 0, 2, 3], Texture));
    }
}
