using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// A canvas (root, or nested with its own sorting) flattened into draw order: parents before children, siblings
/// in order, masks as clip steps. Nested canvases with their own sorting are left to their own batch. The order is
/// kept until the hierarchy or layout changes; what moves or fades without that (mask rectangles, group alphas)
/// is read again by <see cref="Resolve"/> each frame.
/// </summary>
internal sealed class CanvasBatch
{
    private static readonly UiPopClipCommand PopClip = new();

    private readonly List<UiDrawItem> items = [];
    private readonly List<GroupSlot> groupSlots = [];
    private readonly List<ClipSlot> clipSlots = [];
    private readonly UiDrawContext context;
    private readonly bool fixedMap;
    private float[] groupAlpha = [];
    private bool[] groupBlocks = [];
    private Rect[] clipRects = [];
    private UiPushClipCommand?[] clipCommands = [];

    /// <summary>
    /// Flattens <paramref name="canvas"/>. A <paramref name="worldToPixels"/> given here is the canvas's mapping for
    /// the batch's whole life (screen-space canvases), and lets graphics keep their geometry between frames;
    /// <paramref name="mapVersion"/> names it (see <see cref="UiDrawContext.MapVersion"/>), so a batch built again
    /// for the same mapping keeps its graphics' geometry too.
    /// </summary>
    public CanvasBatch(Canvas canvas, Func<Vector3, Vector2>? worldToPixels, long mapVersion, List<UiDrawCommand> commands)
    {
        Canvas = canvas;
        fixedMap = worldToPixels is not null;
        context = new UiDrawContext(commands, worldToPixels ?? (_ => new Vector2(float.NaN, float.NaN)))
        {
            MapVersion = fixedMap ? mapVersion : -1,
        };
        groupSlots.Add(new GroupSlot(-1, AncestorGroups(canvas.Transform)));
        Collect(canvas.Transform, -1, 0, isRoot: true);
        groupAlpha = new float[groupSlots.Count];
        groupBlocks = new bool[groupSlots.Count];
        clipRects = new Rect[clipSlots.Count];
        clipCommands = new UiPushClipCommand?[clipSlots.Count];
    }

    public Canvas Canvas { get; }

    public IReadOnlyList<UiDrawItem> Items => items;

    /// <summary>Whether the canvas is drawn and hit this frame (a world-space one in front of its camera).</summary>
    public bool Visible { get; private set; }

    /// <summary>Reads this frame's group alphas and mask rectangles; <paramref name="worldToPixels"/> is this frame's mapping of a canvas without a fixed one.</summary>
    public void Resolve(Func<Vector3, Vector2>? worldToPixels)
    {
        if (!fixedMap)
        {
            Visible = worldToPixels is not null;
            if (worldToPixels is null)
            {
                return;
            }

            context.SetMap(worldToPixels);
        }
        else
        {
            Visible = true;
        }

        for (int g = 0; g < groupSlots.Count; g++)
        {
            GroupSlot slot = groupSlots[g];
            float alpha = slot.Parent >= 0 ? groupAlpha[slot.Parent] : 1f;
            bool blocks = slot.Parent < 0 || groupBlocks[slot.Parent];
            foreach (CanvasGroup group in slot.Groups)
            {
                if (!group.Enabled)
                {
                    continue;
                }

                if (slot.Parent < 0)
                {
                    // Above the root, nearest first: each group multiplies in until one ignores those further up.
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    if (group.IgnoreParentGroups)
                    {
                        break;
                    }
                }
                else
                {
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                }
            }

            groupAlpha[g] = alpha;
            groupBlocks[g] = blocks;
        }

        for (int c = 0; c < clipSlots.Count; c++)
        {
            ClipSlot slot = clipSlots[c];
            Rect bounds = context.PixelBounds(slot.Mask.Transform, slot.Mask.RectTransform.Rect);
            clipRects[c] = slot.Parent >= 0 ? clipRects[slot.Parent].Intersect(bounds) : bounds;
        }
    }

    /// <summary>The window rectangle an item is clipped to this frame, if any.</summary>
    public Rect? ClipOf(in UiDrawItem item) => item.Clip >= 0 ? clipRects[item.Clip] : null;

    /// <summary>Whether an item catches the pointer by its canvas groups this frame.</summary>
    public bool BlocksRaycasts(in UiDrawItem item) => groupBlocks[item.Group];

    public void Draw()
    {
        List<UiDrawCommand> commands = context.Commands;
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            if (item.PushClip >= 0)
            {
                Rect clip = clipRects[item.PushClip];
                if (clipCommands[item.PushClip] is not { } push)
                {
                    push = new UiPushClipCommand(clip);
                    clipCommands[item.PushClip] = push;
                }

                // A moving mask moves its kept command rather than making a new one each frame.
                push.Pixels = clip;

                commands.Add(push);
            }
            else if (item.PopClip)
            {
                commands.Add(PopClip);
            }
            else if (item.Graphic is { } graphic && !OutsideClip(item, graphic))
            {
                // A hidden mask graphic is not drawn but still catches the pointer.
                context.Alpha = item.OwnMask is { ShowMaskGraphic: false } ? 0f : groupAlpha[item.Group];
                graphic.Draw(context);
            }
        }
    }

    // Rows scrolled out of a mask cost nothing to draw.
    private bool OutsideClip(in UiDrawItem item, Graphic graphic)
    {
        if (item.Clip < 0)
        {
            return false;
        }

        Rect clip = clipRects[item.Clip];
        Rect bounds = context.PixelBounds(graphic.Transform, graphic.RectTransform.Rect);
        return bounds.X > clip.X + clip.Width || bounds.Y > clip.Y + clip.Height
            || bounds.X + bounds.Width < clip.X || bounds.Y + bounds.Height < clip.Y;
    }

    // The groups above a batch's root, nearest first, up to one that ignores its parents.
    private static CanvasGroup[] AncestorGroups(Transform start)
    {
        var groups = new List<CanvasGroup>();
        for (Transform? t = start; t is not null; t = t.Parent)
        {
            foreach (CanvasGroup group in t.EngineObject.GetComponents<CanvasGroup>())
            {
                groups.Add(group);
            }
        }

        return [.. groups];
    }

    private void Collect(Transform node, int clip, int group, bool isRoot)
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

            CanvasGroup[] groups = obj.GetComponents<CanvasGroup>();
            if (groups.Length > 0)
            {
                groupSlots.Add(new GroupSlot(group, groups));
                group = groupSlots.Count - 1;
            }
        }

        Mask? mask = obj.GetComponent<Mask>() is { Enabled: true } m ? m : null;
        foreach (Component component in obj.ComponentList)
        {
            if (component is Graphic { Enabled: true, IsDestroyed: false } graphic)
            {
                items.Add(new UiDrawItem(graphic, clip, group, mask));
            }
        }

        int inner = clip;
        if (mask is not null)
        {
            clipSlots.Add(new ClipSlot(clip, mask));
            inner = clipSlots.Count - 1;
            items.Add(new UiDrawItem(null, inner, group, PushClip: inner));
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), inner, group, isRoot: false);
        }

        if (mask is not null)
        {
            items.Add(new UiDrawItem(null, clip, group, PopClip: true));
        }
    }

    private readonly record struct GroupSlot(int Parent, CanvasGroup[] Groups);

    private readonly record struct ClipSlot(int Parent, Mask Mask);
}
