/*
 * Turns resolved styles into boxes in one top-down walk: Run places the root, and Place stores an
 * element's box, lays out its flow children, then its absolute ones, and recurses into both. Sizes
 * that styles leave open come from Measure, which works bottom-up through MeasureChildren and
 * writes nothing to the elements. LayoutFlow makes two passes: the first collects the items and
 * their main sizes, the second settles cross sizes and places them, because a wrapped text's
 * height depends on its final width. Between the passes, items live in per-thread scratch arrays,
 * one for each tree depth.
 */
using System.Numerics;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// A small flexbox: one line per container (no wrapping), sizes from width and height (pixels or percent of the
/// parent's content box), margins (negative ones pull), padding, borders, grow and shrink, cross-axis alignment,
/// main-axis justification, reversed directions, and absolutely placed children inside the padding box.
/// Elements without a size take their content's (text, pictures) or their children's.
/// </summary>
internal static class FlexLayout
{
    /// <summary>
    /// Indexed by tree depth: a parent is still reading its items while its children are laid out,
    /// so nested calls need another array. It is created in Scratch because an initializer on a
    /// thread-static field would run on one thread only.
    /// </summary>
    [ThreadStatic]
    [NoResetNeeded("scratch space reused within one call")]
    private static List<FlexItem[]>? scratch;

    /// <summary>Lays out <paramref name="root"/> as a box of the given size at the origin.</summary>
    public static void Run(VisualElement root, float width, float height) => Place(root, new Rect(0f, 0f, width, height), width, 0);

    /// <summary>The border-box size an element wants when at most <paramref name="availableWidth"/> wide (infinity: no limit).</summary>
    public static Vector2 Measure(VisualElement e, float availableWidth)
    {
        ComputedStyle s = e.ResolvedStyle;
        // Without a finite limit there is nothing to take a percentage of, so the padding is
        // resolved against 0.
        float reference = float.IsFinite(availableWidth) ? availableWidth : 0f;
        float horizontal = s.BorderLeftWidth + s.BorderRightWidth + Px(s.PaddingLeft, reference) + Px(s.PaddingRight, reference);
        float vertical = s.BorderTopWidth + s.BorderBottomWidth + Px(s.PaddingTop, reference) + Px(s.PaddingBottom, reference);
        // Width and height are border-box sizes. With a width of 100, 10 of padding and 1 of
        // border on each side, horizontal is 22, inner is 78 and the result is still 100; without
        // a width, content 50 wide gives 72.
        float? width = s.Width.Resolve(availableWidth);
        // The parent's height is not known while measuring, so a height in any unit but pixels is
        // treated as unset and the content decides.
        float? height = s.Height.Unit == LengthUnit.Pixel ? s.Height.Value : null;
        float inner = (width ?? availableWidth) - horizontal;

        Vector2 content;
        // An element that reports content of its own is sized by that alone; its children are then
        // not measured.
        if (e.MeasureContent(Math.Max(0f, inner)) is { } own)
        {
            content = own;
        }
        else
        {
            content = MeasureChildren(e, inner);
        }

        var size = new Vector2(width ?? (content.X + horizontal), height ?? (content.Y + vertical));
        return new Vector2(ClampMain(size.X, s.MinWidth, s.MaxWidth, availableWidth), ClampMain(size.Y, s.MinHeight, s.MaxHeight, float.NaN));
    }

    /// <summary>
    /// Adds the children up along the main axis and takes the largest on the cross axis, margins
    /// included. Reversed directions need no special case, as order does not change a sum or a
    /// maximum.
    /// </summary>
    private static Vector2 MeasureChildren(VisualElement e, float inner)
    {
        ComputedStyle s = e.ResolvedStyle;
        bool row = s.FlexDirection is FlexDirection.Row or FlexDirection.RowReverse;
        float main = 0f;
        float cross = 0f;
        float shrink = 0f;
        foreach (VisualElement child in e.HierarchyList)
        {
            ComputedStyle c = child.ResolvedStyle;
            // LayoutFlow leaves out the same children; the two conditions must agree or a
            // container would be sized for items it does not place.
            if (c.Display == DisplayStyle.None || c.Position == Position.Absolute)
            {
                continue;
            }

            float reference = float.IsFinite(inner) ? inner : 0f;
            float ml = Px(c.MarginLeft, reference);
            float mr = Px(c.MarginRight, reference);
            float mt = Px(c.MarginTop, reference);
            float mb = Px(c.MarginBottom, reference);
            // Children of a row are asked for their unwrapped width, those of a column get the
            // container's width less their margins.
            Vector2 size = Measure(child, row ? float.PositiveInfinity : inner - ml - mr);
            if (row)
            {
                main += size.X + ml + mr;
                cross = Math.Max(cross, size.Y + mt + mb);
                shrink += c.FlexShrink * size.X;
            }
            else
            {
                main += size.Y + mt + mb;
                cross = Math.Max(cross, size.X + ml + mr);
            }
        }

        if (row && float.IsFinite(inner) && main > inner && shrink > 0f)
        {
            // The row will shrink its children to fit: text that then wraps makes the row taller.
            cross = ShrunkRowHeight(e, inner, main - inner, shrink);
        }

        return row ? new Vector2(main, cross) : new Vector2(cross, main);
    }

    /// <summary>
    /// Repeats the shrinking LayoutFlow will do, only to learn the height. With inner 200 and
    /// children wanting 150 and 100, overflow is 50 and shrink (factors of 1) is 250, so they are
    /// measured again at 120 and 80. The caller must pass a shrink above 0, summed over these same
    /// children, since it is the divisor.
    /// </summary>
    private static float ShrunkRowHeight(VisualElement e, float inner, float overflow, float shrink)
    {
        float cross = 0f;
        foreach (VisualElement child in e.HierarchyList)
        {
            ComputedStyle c = child.ResolvedStyle;
            if (c.Display == DisplayStyle.None || c.Position == Position.Absolute)
            {
                continue;
            }

            float wanted = Measure(child, float.PositiveInfinity).X;
            float width = Math.Max(0f, wanted - (overflow * c.FlexShrink * wanted / shrink));
            cross = Math.Max(cross, Measure(child, width).Y + Px(c.MarginTop, inner) + Px(c.MarginBottom, inner));
        }

        return cross;
    }

    /// <summary>
    /// The box is relative to the parent's border box, while the content rectangle is relative to
    /// the element's own corner. Percent padding uses the parent's content width on all four sides,
    /// top and bottom included.
    /// </summary>
    private static void Place(VisualElement e, Rect box, float parentContentWidth, int depth)
    {
        ComputedStyle s = e.ResolvedStyle;
        float pl = Px(s.PaddingLeft, parentContentWidth);
        float pr = Px(s.PaddingRight, parentContentWidth);
        float pt = Px(s.PaddingTop, parentContentWidth);
        float pb = Px(s.PaddingBottom, parentContentWidth);
        var content = new Rect(
            s.BorderLeftWidth + pl,
            s.BorderTopWidth + pt,
            Math.Max(0f, box.Width - s.BorderLeftWidth - s.BorderRightWidth - pl - pr),
            Math.Max(0f, box.Height - s.BorderTopWidth - s.BorderBottomWidth - pt - pb));
        // The element has its own layout before its children are placed, and AfterLayout runs once
        // the whole subtree is done.
        e.SetLayout(box, content);
        LayoutFlow(e, content, depth);
        LayoutAbsolute(e, box, content, depth);
        e.AfterLayout();
    }

    private static void LayoutFlow(VisualElement e, Rect content, int depth)
    {
        ComputedStyle s = e.ResolvedStyle;
        bool row = s.FlexDirection is FlexDirection.Row or FlexDirection.RowReverse;
        bool reverse = s.FlexDirection is FlexDirection.RowReverse or FlexDirection.ColumnReverse;
        float mainSize = row ? content.Width : content.Height;
        float crossSize = row ? content.Height : content.Width;
        // Sized for all children; hidden and absolute ones leave slots unused at the end, so the
        // loops below run to count and not to the array's length.
        FlexItem[] items = Scratch(depth, e.HierarchyList.Count);
        int count = 0;
        float used = 0f;
        float grow = 0f;
        float shrink = 0f;

        foreach (VisualElement child in e.HierarchyList)
        {
            ComputedStyle c = child.ResolvedStyle;
            if (c.Display == DisplayStyle.None)
            {
                // Hidden elements take no space: they report an empty box rather than the last one they had.
                child.SetLayout(default, default);
                continue;
            }

            if (c.Position == Position.Absolute)
            {
                continue;
            }

            // The slot may hold values from an earlier container at this depth, so every field has
            // to be assigned in this pass.
            ref FlexItem item = ref items[count++];
            item.Element = child;
            float ml = Px(c.MarginLeft, content.Width);
            float mr = Px(c.MarginRight, content.Width);
            float mt = Px(c.MarginTop, content.Width);
            float mb = Px(c.MarginBottom, content.Width);
            (item.MainStart, item.MainEnd, item.CrossStart, item.CrossEnd) = row ? (ml, mr, mt, mb) : (mt, mb, ml, mr);
            // The child's own alignment wins over the container's; if both are Auto, the child
            // stretches.
            Align align = c.AlignSelf == Align.Auto ? s.AlignItems : c.AlignSelf;
            item.Align = align == Align.Auto ? Align.Stretch : align;

            Length mainLength = row ? c.Width : c.Height;
            Length crossLength = row ? c.Height : c.Width;
            // NaN marks a cross size that is neither given nor stretched; it is measured in the
            // second pass, when the main size is final.
            item.CrossFixed = crossLength.Resolve(crossSize) ?? (item.Align == Align.Stretch ? Math.Max(0f, crossSize - item.CrossStart - item.CrossEnd) : float.NaN);
            if (mainLength.Resolve(mainSize) is { } fixedMain)
            {
                item.Main = fixedMain;
            }
            else
            {
                float widthLimit = row ? float.PositiveInfinity : (float.IsNaN(item.CrossFixed) ? crossSize - item.CrossStart - item.CrossEnd : item.CrossFixed);
                Vector2 measured = Measure(child, widthLimit);
                item.Main = row ? measured.X : measured.Y;
            }

            item.Main = ClampMain(item.Main, row ? c.MinWidth : c.MinHeight, row ? c.MaxWidth : c.MaxHeight, mainSize);
            item.Grow = c.FlexGrow;
            // Shrinking is weighted by size, so a large item gives up more than a small one with
            // the same factor.
            item.Shrink = c.FlexShrink * item.Main;
            used += item.Main + item.MainStart + item.MainEnd;
            grow += item.Grow;
            shrink += item.Shrink;
        }

        float free = mainSize - used;
        // Free space is shared by grow factor: with 300 available and items of 50 and 100 growing
        // by 1 and 2, the free 150 makes them 100 and 200. Only the ratio counts, so a single item
        // with factor 0.5 takes everything.
        if (free > 0f && grow > 0f)
        {
            for (int i = 0; i < count; i++)
            {
                items[i].Main += free * items[i].Grow / grow;
            }

            free = 0f;
        }
        else if (free < 0f && shrink > 0f)
        {
            for (int i = 0; i < count; i++)
            {
                ref FlexItem item = ref items[i];
                ComputedStyle c = item.Element.ResolvedStyle;
                // An item stops at its minimum, or at 0 if it has none.
                float min = (row ? c.MinWidth : c.MinHeight).Resolve(mainSize) ?? 0f;
                item.Main = Math.Max(min, item.Main + (free * item.Shrink / shrink));
            }

            // Minimums may have kept items from shrinking fully, so the remainder is counted
            // again. If 150 and 100 must fit in 200 and the first has a minimum of 140, they
            // become 140 and 80, and free is -20.
            free = 0f;
            for (int i = 0; i < count; i++)
            {
                free -= items[i].Main + items[i].MainStart + items[i].MainEnd;
            }

            free += mainSize;
        }

        float cursor = 0f;
        float gap = 0f;
        // Overflowing items are not justified: they start at the main start and run over the end.
        if (free > 0f)
        {
            switch (s.JustifyContent)
            {
                case Justify.Center:
                    cursor = free / 2f;
                    break;
                case Justify.FlexEnd:
                    cursor = free;
                    break;
                // Three items with 60 free get gaps of 30. The guard avoids dividing by zero; a
                // single item stays at the start.
                case Justify.SpaceBetween when count > 1:
                    gap = free / (count - 1);
                    break;
            }
        }

        for (int i = 0; i < count; i++)
        {
            ref FlexItem item = ref items[i];
            VisualElement child = item.Element;
            float cross = item.CrossFixed;
            if (float.IsNaN(cross))
            {
                Vector2 measured = Measure(child, row ? item.Main : crossSize - item.CrossStart - item.CrossEnd);
                cross = row ? measured.Y : measured.X;
            }

            ComputedStyle c = child.ResolvedStyle;
            // Limits apply to stretched items as well: one stretched to 100 with a maximum of 50
            // ends up 50 and sits at the cross start.
            cross = ClampMain(cross, row ? c.MinHeight : c.MinWidth, row ? c.MaxHeight : c.MaxWidth, crossSize);
            float crossAt = item.Align switch
            {
                Align.Center => item.CrossStart + ((crossSize - item.CrossStart - item.CrossEnd - cross) / 2f),
                Align.FlexEnd => crossSize - item.CrossEnd - cross,
                _ => item.CrossStart,
            };
            float mainAt = cursor + item.MainStart;
            // Reversed directions are laid out forwards and then mirrored: an item of 100 at
            // position 0 in a container of 300 lands at 200.
            if (reverse)
            {
                mainAt = mainSize - mainAt - item.Main;
            }

            cursor += item.MainStart + item.Main + item.MainEnd + gap;
            // Added after the cursor has moved on, so the offset does not push later siblings.
            Vector2 offset = RelativeOffset(c, content.Width, content.Height);
            Rect box = row
                ? new Rect(content.X + mainAt + offset.X, content.Y + crossAt + offset.Y, item.Main, cross)
                : new Rect(content.X + crossAt + offset.X, content.Y + mainAt + offset.Y, cross, item.Main);
            Place(child, box, content.Width, depth + 1);
        }

        // Drop references so removed elements are not kept alive by the scratch space.
        Array.Clear(items, 0, count);
    }

    private static void LayoutAbsolute(VisualElement e, Rect box, Rect content, int depth)
    {
        ComputedStyle s = e.ResolvedStyle;
        // The area is in the element's own coordinates, starting inside its border, and the
        // element may substitute another through AbsoluteArea.
        Rect padding = e.AbsoluteArea(new Rect(s.BorderLeftWidth, s.BorderTopWidth, box.Width - s.BorderLeftWidth - s.BorderRightWidth, box.Height - s.BorderTopWidth - s.BorderBottomWidth));
        foreach (VisualElement child in e.HierarchyList)
        {
            ComputedStyle c = child.ResolvedStyle;
            if (c.Display == DisplayStyle.None || c.Position != Position.Absolute)
            {
                continue;
            }

            float ml = Px(c.MarginLeft, padding.Width);
            float mr = Px(c.MarginRight, padding.Width);
            float mt = Px(c.MarginTop, padding.Width);
            float mb = Px(c.MarginBottom, padding.Width);
            float? left = c.Left.Resolve(padding.Width);
            float? right = c.Right.Resolve(padding.Width);
            float? top = c.Top.Resolve(padding.Height);
            float? bottom = c.Bottom.Resolve(padding.Height);

            float? width = c.Width.Resolve(padding.Width);
            // Two opposite edges fix an unset width: in an area of 200, left 10 and right 30 leave
            // 160 before margins.
            if (width is null && left is { } l && right is { } r)
            {
                width = Math.Max(0f, padding.Width - l - r - ml - mr);
            }

            float? height = c.Height.Resolve(padding.Height);
            if (height is null && top is { } t && bottom is { } b)
            {
                height = Math.Max(0f, padding.Height - t - b - mt - mb);
            }

            if (width is null || height is null)
            {
                // Measuring a missing height needs a width to wrap at: the known one, or what
                // offsets and margins leave over.
                float limit = width ?? (padding.Width - (left ?? 0f) - (right ?? 0f) - ml - mr);
                Vector2 measured = Measure(child, limit);
                width ??= measured.X;
                height ??= measured.Y;
            }

            float w = ClampMain(width.Value, c.MinWidth, c.MaxWidth, padding.Width);
            float h = ClampMain(height.Value, c.MinHeight, c.MaxHeight, padding.Height);
            // Left wins over right. Anchoring to the right uses the clamped width, so the right
            // edge stays put when a limit changes the size. With neither offset, the child sits at
            // the content corner, inside the padding.
            float x = left is { } fromLeft ? padding.X + fromLeft + ml
                : right is { } fromRight ? padding.X + padding.Width - fromRight - mr - w
                : content.X + ml;
            float y = top is { } fromTop ? padding.Y + fromTop + mt
                : bottom is { } fromBottom ? padding.Y + padding.Height - fromBottom - mb - h
                : content.Y + mt;
            Place(child, new Rect(x, y, w, h), padding.Width, depth + 1);
        }
    }

    // A relatively placed element moves by its offsets without changing the space it takes.
    private static Vector2 RelativeOffset(ComputedStyle c, float width, float height)
    {
        // Left wins over right here too, and right 10 moves the element 10 to the left.
        float x = c.Left.Resolve(width) ?? -(c.Right.Resolve(width) ?? 0f);
        float y = c.Top.Resolve(height) ?? -(c.Bottom.Resolve(height) ?? 0f);
        return new Vector2(x, y);
    }

    private static float Px(Length length, float reference) => length.Resolve(reference) ?? 0f;

    /// <summary>
    /// The minimum is applied last, so it wins a conflict: a maximum of 50 and a minimum of 80 give
    /// 80. The result is not below 0. Despite the name, it serves both axes.
    /// </summary>
    private static float ClampMain(float value, Length min, Length max, float reference)
    {
        if (max.Resolve(reference) is { } upper)
        {
            value = Math.Min(value, upper);
        }

        if (min.Resolve(reference) is { } lower)
        {
            value = Math.Max(value, lower);
        }

        return Math.Max(0f, value);
    }

    /// <summary>
    /// Returns the array for one depth, possibly longer than asked for. It at least doubles when
    /// too short: 4 slots asked for 5 become 8. The caller may hold it while deeper levels request
    /// theirs.
    /// </summary>
    private static FlexItem[] Scratch(int depth, int count)
    {
        scratch ??= [];
        while (scratch.Count <= depth)
        {
            scratch.Add([]);
        }

        if (scratch[depth].Length < count)
        {
            scratch[depth] = new FlexItem[Math.Max(count, scratch[depth].Length * 2)];
        }

        return scratch[depth];
    }

    /// <summary>
    /// Main and CrossFixed exclude margins, which the Start and End fields hold. Shrink is already
    /// the style's factor times the item's size before shrinking.
    /// </summary>
    private struct FlexItem
    {
        public VisualElement Element;
        public float MainStart;
        public float MainEnd;
        public float CrossStart;
        public float CrossEnd;
        public float Main;
        public float CrossFixed;
        public float Grow;
        public float Shrink;
        public Align Align;
    }
}
