using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// A vertically scrolling box: children go into a content container inside a clipping viewport; the wheel and
/// dragging the content scroll it, and a thin bar shows where the view is. Unconstrained, it is as tall as its content.
/// </summary>
public class ScrollView : VisualElement
{
    private const float WheelStep = 40f;
    private const float DragThreshold = 6f;
    private readonly Viewport viewport;
    private readonly VisualElement content = new() { Name = "content", PickingMode = PickingMode.Ignore };
    private readonly ScrollBar bar;
    private Vector2 offset;
    private Vector2? pressedAt;
    private float pressedOffset;
    private bool dragging;

    public ScrollView()
    {
        viewport = new Viewport(this) { Name = "viewport", PickingMode = PickingMode.Ignore };
        viewport.Style.FlexGrow = 1f;
        viewport.Style.FlexShrink = 1f;
        viewport.Style.Overflow = Overflow.Hidden;
        content.Style.Position = Position.Absolute;
        content.Style.Left = 0f;
        content.Style.Right = 0f;
        content.Style.Top = 0f;
        bar = new ScrollBar(this) { Name = "scroller", PickingMode = PickingMode.Ignore };
        viewport.HierarchyInsert(0, content);
        HierarchyAdd(viewport);
        HierarchyAdd(bar);
    }

    public override VisualElement ContentContainer => content;

    /// <summary>The clipping box the content scrolls in.</summary>
    public VisualElement ContentViewport => viewport;

    public event Action<Vector2>? ScrollChanged;

    /// <summary>How far the content is scrolled, in panel units, between 0 and <see cref="MaxScroll"/>.</summary>
    public Vector2 ScrollOffset
    {
        get => offset;
        set
        {
            var next = new Vector2(0f, Math.Clamp(value.Y, 0f, MaxScroll));
            if (next == offset)
            {
                return;
            }

            offset = next;
            content.Style.Translate = -offset;
            ScrollChanged?.Invoke(offset);
        }
    }

    public float MaxScroll => Math.Max(0f, content.Layout.Height - viewport.Layout.Height);

    /// <summary>Scrolls the least needed for <paramref name="child"/> to show in the viewport.</summary>
    public void ScrollTo(VisualElement child)
    {
        if (!content.Contains(child))
        {
            return;
        }

        Panel?.Validate();
        float top = child.WorldBound.Y - content.WorldBound.Y;
        float bottom = top + child.WorldBound.Height;
        float view = viewport.Layout.Height;
        if (top < offset.Y)
        {
            ScrollOffset = new Vector2(0f, top);
        }
        else if (bottom > offset.Y + view)
        {
            ScrollOffset = new Vector2(0f, Math.Min(top, bottom - view));
        }
    }

    /// <summary>Whether the last layout kept room for the bar beside the content (the content did not fit).</summary>
    internal bool BarShown { get; private set; }

    protected internal override Vector2? MeasureContent(float availableWidth) => FlexLayout.Measure(content, availableWidth);

    protected internal override void AfterLayout()
    {
        // Content may have shrunk below the offset.
        if (offset.Y > MaxScroll)
        {
            ScrollOffset = new Vector2(0f, MaxScroll);
        }
    }

    protected internal override void HandlePointer(PointerEvent e)
    {
        switch (e.Kind)
        {
            case PointerEventKind.Wheel:
                ScrollOffset = offset - new Vector2(0f, e.WheelDelta.Y * WheelStep);
                e.StopPropagation();
                break;
            case PointerEventKind.Down:
                pressedAt = e.Position;
                pressedOffset = offset.Y;
                dragging = false;
                break;
            case PointerEventKind.Move when pressedAt is { } start:
                float moved = e.Position.Y - start.Y;
                if (!dragging && MathF.Abs(moved) > DragThreshold)
                {
                    dragging = true;
                    Panel?.CapturePointer(this);
                }

                if (dragging)
                {
                    ScrollOffset = new Vector2(0f, pressedOffset - moved);
                    e.StopPropagation();
                }

                break;
            case PointerEventKind.Up:
                pressedAt = null;
                dragging = false;
                break;
        }
    }

    // The room the bar takes from the right of the viewport's padding box: from the bar's left edge on.
    private float BarRoom(Rect viewportPadding)
    {
        ComputedStyle own = ResolvedStyle;
        ComputedStyle b = bar.ResolvedStyle;
        float paddingWidth = Layout.Width - own.BorderLeftWidth - own.BorderRightWidth;
        float right = b.Right.Resolve(paddingWidth) ?? 0f;
        float width = b.Width.Resolve(paddingWidth) ?? 0f;
        float barLeft = own.BorderLeftWidth + paddingWidth - right - (b.MarginRight.Resolve(paddingWidth) ?? 0f) - width;
        float viewportRight = viewport.Layout.X + viewportPadding.X + viewportPadding.Width;
        return Math.Clamp(viewportRight - barLeft, 0f, viewportPadding.Width);
    }

    /// <summary>
    /// Decides in the layout pass itself whether the bar shows: content that does not fit at the full width is laid
    /// out beside the bar. The choice rests on the full-width height alone, so it cannot flip between passes.
    /// </summary>
    private sealed class Viewport(ScrollView owner) : VisualElement
    {
        protected internal override Rect AbsoluteArea(Rect paddingBox)
        {
            bool overflows = owner.content.ResolvedStyle.Display != DisplayStyle.None
                && FlexLayout.Measure(owner.content, paddingBox.Width).Y > paddingBox.Height;
            owner.BarShown = overflows;
            return overflows ? paddingBox with { Width = paddingBox.Width - owner.BarRoom(paddingBox) } : paddingBox;
        }
    }
}
