using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// A canvas (root, or nested with its own sorting) flattened into draw order: parents before children, siblings
/// in order, masks as clip steps. Nested canvases with their own sorting are left to their own batch.
/// </summary>
internal sealed class CanvasBatch
{
    private readonly List<UiDrawItem> items = [];

    public CanvasBatch(Canvas canvas, Func<Vector3, Vector2> worldToPixels)
    {
        Canvas = canvas;
        WorldToPixels = worldToPixels;
        var context = new UiDrawContext([], worldToPixels);
        (float alpha, _, bool blocks) = CanvasGroup.Resolve(canvas.Transform);
        Collect(canvas.Transform, null, alpha, blocks, context, isRoot: true);
    }

    public Canvas Canvas { get; }

    public Func<Vector3, Vector2> WorldToPixels { get; }

    public IReadOnlyList<UiDrawItem> Items => items;

    public void Draw(List<UiDrawCommand> commands)
    {
        var context = new UiDrawContext(commands, WorldToPixels);
        foreach (UiDrawItem item in items)
        {
            if (item.PushClip is { } clip)
            {
                commands.Add(new UiPushClipCommand(clip));
            }
            else if (item.PopClip)
            {
                commands.Add(new UiPopClipCommand());
            }
            else if (item.Graphic is { } graphic && !OutsideClip(item, context))
            {
                context.Alpha = item.Alpha;
                graphic.Draw(context);
            }
        }
    }

    // Rows scrolled out of a mask cost nothing to draw.
    private static bool OutsideClip(UiDrawItem item, UiDrawContext context)
    {
        if (item.Clip is not { } clip)
        {
            return false;
        }

        Graphic graphic = item.Graphic!;
        Rect bounds = context.PixelBounds(graphic.Transform, graphic.RectTransform.Rect);
        return bounds.X > clip.X + clip.Width || bounds.Y > clip.Y + clip.Height
            || bounds.X + bounds.Width < clip.X || bounds.Y + bounds.Height < clip.Y;
    }

    private void Collect(Transform node, Rect? clip, float alpha, bool blocks, UiDrawContext context, bool isRoot)
    {
        EngineObject obj = node.EngineObject;
        if (!obj.ActiveSelf)
        {
            return;
        }

        if (!isRoot)
        {
            if (obj.GetComponent<Canvas>() is { Enabled: true, IsSortingRoot: true })
            {
                return;
            }

            foreach (CanvasGroup group in obj.GetComponents<CanvasGroup>())
            {
                if (group.Enabled)
                {
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                }
            }
        }

        Mask? mask = obj.GetComponent<Mask>() is { Enabled: true } m ? m : null;
        foreach (Graphic graphic in obj.GetComponents<Graphic>())
        {
            if (graphic.Enabled)
            {
                // A hidden mask graphic is not drawn but still catches the pointer.
                bool hidden = mask is { ShowMaskGraphic: false };
                items.Add(new UiDrawItem(graphic, clip, hidden ? 0f : alpha, blocks));
            }
        }

        Rect? inner = clip;
        if (mask is not null)
        {
            Rect bounds = context.PixelBounds(node, mask.RectTransform.Rect);
            inner = clip is { } outer ? outer.Intersect(bounds) : bounds;
            items.Add(new UiDrawItem(null, inner, alpha, blocks, PushClip: inner));
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), inner, alpha, blocks, context, isRoot: false);
        }

        if (mask is not null)
        {
            items.Add(new UiDrawItem(null, clip, alpha, blocks, PopClip: true));
        }
    }
}
