/*
 * Shared layout for rows and columns, where IsVertical decides which axis is the main one.
 * GetLayoutSizes reports what the group needs, and ApplyLayout solves widths, then heights, and
 * places the children. Both gather each child's sizes through ChildSizes and hand the arithmetic
 * to LayoutAxisSolver, which lines children up along the main axis and fits each one separately on
 * the cross axis.
 */
namespace Capeline.Engine.UI;

/// <summary>Lays children out in one row or column with spacing; optionally sizes and stretches them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    /// <summary>
    /// By default the group overwrites its children's sizes, and spare main-axis space goes to
    /// alignment unless a child is flexible.
    /// </summary>
    private bool childControlWidth = true;
    private bool childControlHeight = true;
    private bool childForceExpandWidth;
    private bool childForceExpandHeight;

    /// <summary>Space between neighbouring children.</summary>
    public float Spacing { get => spacing; set { spacing = value; LayoutRebuilder.MarkDirty(); } }

    /// <summary>Whether the group sets its children's widths.</summary>
    public bool ChildControlWidth { get => childControlWidth; set { childControlWidth = value; LayoutRebuilder.MarkDirty(); } }

    /// <summary>Whether the group sets its children's heights.</summary>
    public bool ChildControlHeight { get => childControlHeight; set { childControlHeight = value; LayoutRebuilder.MarkDirty(); } }

    /// <summary>Whether children share all spare width.</summary>
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set { childForceExpandWidth = value; LayoutRebuilder.MarkDirty(); } }

    /// <summary>Whether children share all spare height.</summary>
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set { childForceExpandHeight = value; LayoutRebuilder.MarkDirty(); } }

    /// <summary>True for a column, false for a row.</summary>
    protected abstract bool IsVertical { get; }

    /// <inheritdoc />
    public override LayoutSizes GetLayoutSizes(int axis, float otherAxisSize)
    {
        List<RectTransform> children = LayoutChildren();
        // True for width in a row and for height in a column.
        bool main = (axis == 1) == IsVertical;
        float start = axis == 0 ? Padding.Left : Padding.Top;
        float end = axis == 0 ? Padding.Right : Padding.Bottom;
        float[] otherSizes = OtherAxisSizes(children, axis, otherAxisSize);
        var sizes = children.Select((c, i) => ChildSizes(c, axis, otherSizes[i])).ToList();
        // Spacing counts only on the main axis. In a row with preferred widths 100 and 50, spacing
        // 10 and padding 5 at each end, the preferred width is 170; across it, the largest child
        // decides.
        return main
            ? LayoutAxisSolver.MainAxisTotals(sizes, spacing, start, end, Expand(axis))
            : LayoutAxisSolver.CrossAxisTotals(sizes, start, end);
    }

    /// <inheritdoc />
    public override void ApplyLayout()
    {
        List<RectTransform> children = LayoutChildren();
        Rect own = OwnRect.Rect;
        var own0 = children.Select(c => c.Rect.Width).ToArray();
        var own1 = children.Select(c => c.Rect.Height).ToArray();
        // Widths are solved first, against current heights, because the heights below need the new
        // widths: a wrapped label grows taller as it narrows. Nothing is placed until both axes
        // are solved, so every size read here predates this pass's changes.
        LayoutSlot[] xs = Solve(children, 0, own.Width, own0, children.Select(c => c.Rect.Height).ToArray());
        LayoutSlot[] ys = Solve(children, 1, own.Height, own1, xs.Select(s => s.Size).ToArray());
        for (int i = 0; i < children.Count; i++)
        {
            PlaceChild(children[i], xs[i].Position, ys[i].Position, xs[i].Size, ys[i].Size);
        }
    }

    private LayoutSlot[] Solve(List<RectTransform> children, int axis, float size, float[] ownSizes, float[] otherSizes)
    {
        bool main = (axis == 1) == IsVertical;
        float start = axis == 0 ? Padding.Left : Padding.Top;
        float end = axis == 0 ? Padding.Right : Padding.Bottom;
        float alignment = LayoutAxisSolver.AlignmentFactor(ChildAlignment, axis);
        var sizes = children.Select((c, i) => ChildSizes(c, axis, otherSizes[i])).ToList();
        if (!main)
        {
            // The solver itself handles uncontrolled children here, which is why it receives
            // ownSizes; the main axis adjusts them below.
            return LayoutAxisSolver.CrossAxis(sizes, ownSizes, size, start, end, Control(axis), Expand(axis), alignment);
        }

        LayoutSlot[] slots = LayoutAxisSolver.MainAxis(sizes, size, spacing, start, end, Expand(axis), alignment);
        if (!Control(axis))
        {
            // Children keep their size and sit in their slot by the alignment.
            for (int i = 0; i < slots.Length; i++)
            {
                // A child 50 wide in a slot of 80 with alignment 0.5 moves 15 to the right and
                // stays 50 wide.
                slots[i] = new LayoutSlot(slots[i].Position + ((slots[i].Size - ownSizes[i]) * alignment), ownSizes[i]);
            }
        }

        return slots;
    }

    private float[] OtherAxisSizes(List<RectTransform> children, int axis, float otherAxisSize)
    {
        if (axis == 0)
        {
            return children.Select(c => c.Rect.Height).ToArray();
        }

        // A height depends on the width the child will get across the group's inner width.
        float inner = otherAxisSize - Padding.Horizontal;
        // Three cases: a row that controls widths uses each child's preferred width, since
        // siblings share the space; a column that controls widths offers the whole inner width, so
        // 300 with 20 padding on both sides gives 260, never below 0; uncontrolled children keep
        // their current width.
        return children.Select(c => Control(0) && !IsVertical ? ChildSizes(c, 0, c.Rect.Height).Preferred
            : Control(0) ? Math.Max(inner, 0f)
            : c.Rect.Width).ToArray();
    }

    /// <summary>
    /// Without control the child's current size is its fixed demand, and LayoutUtility is not
    /// asked.
    /// </summary>
    private LayoutSizes ChildSizes(RectTransform child, int axis, float otherAxisSize) =>
        Control(axis) ? LayoutUtility.GetSizes(child, axis, otherAxisSize) : LayoutSizes.Fixed(axis == 0 ? child.Rect.Width : child.Rect.Height);

    private bool Control(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    /// <summary>
    /// When set, the solver counts each child's flexibility as at least 1, so three inflexible
    /// children split a main-axis surplus of 90 into 30 each.
    /// </summary>
    private bool Expand(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;
}
