namespace Capeline.Engine.UI;

/// <summary>
/// Distributes a row or column of children along one axis of a layout group. On the main axis children follow
/// each other with spacing and share the surplus by flexibility; on the cross axis each is fitted to the inner
/// size. Positions are offsets from the group's start edge (left, or top).
/// </summary>
public static class LayoutAxisSolver
{
    /// <summary>The factor (0 start, 0.5 middle, 1 end) of an alignment along an axis (0 horizontal, 1 vertical).</summary>
    public static float AlignmentFactor(TextAnchor anchor, int axis) => axis == 0
        ? (int)anchor % 3 * 0.5f
        : (int)anchor / 3 * 0.5f;

    /// <summary>Total min, preferred and flexible size of the children along the main axis, padding included.</summary>
    public static LayoutSizes MainAxisTotals(IReadOnlyList<LayoutSizes> children, float spacing, float paddingStart, float paddingEnd, bool forceExpand)
    {
        float min = paddingStart + paddingEnd;
        float preferred = min;
        float flexible = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            LayoutSizes c = children[i];
            float gap = i > 0 ? spacing : 0f;
            min += c.Min + gap;
            preferred += Math.Max(c.Min, c.Preferred) + gap;
            flexible += forceExpand ? Math.Max(c.Flexible, 1f) : c.Flexible;
        }

        return new LayoutSizes(min, preferred, flexible);
    }

    /// <summary>Total sizes along the cross axis: the largest child plus padding.</summary>
    public static LayoutSizes CrossAxisTotals(IReadOnlyList<LayoutSizes> children, float paddingStart, float paddingEnd)
    {
        float min = 0f;
        float preferred = 0f;
        float flexible = 0f;
        foreach (LayoutSizes c in children)
        {
            min = Math.Max(min, c.Min);
            preferred = Math.Max(preferred, Math.Max(c.Min, c.Preferred));
            flexible = Math.Max(flexible, c.Flexible);
        }

        return new LayoutSizes(min + paddingStart + paddingEnd, preferred + paddingStart + paddingEnd, flexible);
    }

    /// <summary>Slots along the main axis of a group <paramref name="size"/> long.</summary>
    public static LayoutSlot[] MainAxis(IReadOnlyList<LayoutSizes> children, float size, float spacing, float paddingStart, float paddingEnd, bool forceExpand, float alignment)
    {
        var slots = new LayoutSlot[children.Count];
        LayoutSizes totals = MainAxisTotals(children, spacing, paddingStart, paddingEnd, forceExpand);
        float pos = paddingStart;
        float flexibleShare = 0f;
        float surplus = size - totals.Preferred;
        if (surplus > 0f)
        {
            if (totals.Flexible <= 0f)
            {
                pos = paddingStart + (surplus * alignment);
            }
            else
            {
                flexibleShare = surplus / totals.Flexible;
            }
        }

        // Between the minimum and preferred totals every child shrinks by the same fraction.
        float towardsPreferred = totals.Min < totals.Preferred
            ? Math.Clamp((size - totals.Min) / (totals.Preferred - totals.Min), 0f, 1f)
            : 1f;
        for (int i = 0; i < children.Count; i++)
        {
            LayoutSizes c = children[i];
            float flexible = forceExpand ? Math.Max(c.Flexible, 1f) : c.Flexible;
            float childSize = c.Min + ((Math.Max(c.Min, c.Preferred) - c.Min) * towardsPreferred) + (flexible * flexibleShare);
            slots[i] = new LayoutSlot(pos, childSize);
            pos += childSize + spacing;
        }

        return slots;
    }

    /// <summary>
    /// Slots along the cross axis. With <paramref name="controlSize"/> each child gets the space it needs
    /// (the inner size when it expands); otherwise it keeps <paramref name="ownSizes"/> and is only aligned.
    /// </summary>
    public static LayoutSlot[] CrossAxis(IReadOnlyList<LayoutSizes> children, IReadOnlyList<float> ownSizes, float size, float paddingStart, float paddingEnd, bool controlSize, bool forceExpand, float alignment)
    {
        var slots = new LayoutSlot[children.Count];
        float inner = size - paddingStart - paddingEnd;
        for (int i = 0; i < children.Count; i++)
        {
            LayoutSizes c = children[i];
            float flexible = forceExpand ? Math.Max(c.Flexible, 1f) : c.Flexible;
            float upper = flexible > 0f ? Math.Max(inner, c.Min) : Math.Max(c.Min, c.Preferred);
            float required = Math.Clamp(inner, c.Min, upper);
            float start = paddingStart + ((inner - required) * alignment);
            if (controlSize)
            {
                slots[i] = new LayoutSlot(start, required);
            }
            else
            {
                float own = ownSizes[i];
                slots[i] = new LayoutSlot(start + ((required - own) * alignment), own);
            }
        }

        return slots;
    }
}
