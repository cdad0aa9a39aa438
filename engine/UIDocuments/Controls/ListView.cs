using System.Collections;
using System.Numerics;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// A virtualised list: only the rows in view (and one more) exist as elements, made by <see cref="MakeItem"/>
/// and filled by <see cref="BindItem"/>; scrolling moves and re-binds them. With dynamic heights, rows not yet
/// seen count as <see cref="FixedItemHeight"/> until they have been laid out once.
/// </summary>
public class ListView : VisualElement
{
    private readonly ScrollView scroll = new() { Name = "list-scroll" };
    private readonly List<ListRow> rows = [];
    // Per item its laid-out height (NaN until laid out) and the offset of its top, for the first heightCount items;
    // both grow by doubling, and offsets are valid up to validOffsets, so a new item costs the same whatever the count.
    private float[] heights = [];
    private double[] offsets = [0];
    private int heightCount;
    private int validOffsets;
    private IList? itemsSource;
    private float fixedItemHeight = 22f;
    private VirtualizationMethod virtualization = VirtualizationMethod.FixedHeight;

    public ListView()
    {
        scroll.Style.FlexGrow = 1f;
        scroll.ScrollChanged += _ => UpdateRows();
        HierarchyAdd(scroll);
    }

    /// <summary>Creates an empty row element.</summary>
    public Func<VisualElement>? MakeItem { get; set; }

    /// <summary>Fills a row with the item at an index.</summary>
    public Action<VisualElement, int>? BindItem { get; set; }

    /// <summary>Called before a row is bound to another item.</summary>
    public Action<VisualElement, int>? UnbindItem { get; set; }

    public IList? ItemsSource
    {
        get => itemsSource;
        set
        {
            itemsSource = value;
            Rebuild();
        }
    }

    public float FixedItemHeight
    {
        get => fixedItemHeight;
        set
        {
            fixedItemHeight = Math.Max(1f, value);
            Rebuild();
        }
    }

    public VirtualizationMethod VirtualizationMethod
    {
        get => virtualization;
        set
        {
            virtualization = value;
            Rebuild();
        }
    }

    /// <summary>The scroll view the rows live in.</summary>
    public ScrollView ScrollView => scroll;

    /// <summary>The row elements that exist now (made once, re-bound while scrolling).</summary>
    public int RowElementCount => rows.Count;

    /// <summary>The items bound to a row now, in row order.</summary>
    public IEnumerable<int> BoundIndices => rows.Where(r => r.Index >= 0).Select(r => r.Index);

    /// <summary>Binds every shown row again (the items changed in place or were added or removed).</summary>
    public void RefreshItems()
    {
        EnsureHeights();
        foreach (ListRow row in rows)
        {
            row.Index = -1;
        }

        UpdateRows();
        MarkLayoutDirty();
    }

    /// <summary>
    /// Shows items added at the end of the source since the last refresh; rows already bound keep their binding,
    /// so the cost does not grow with the number of items. Use <see cref="RefreshItems"/> for any other change.
    /// </summary>
    public void RefreshAddedItems()
    {
        EnsureHeights();
        UpdateRows();
        MarkLayoutDirty();
    }

    /// <summary>Drops every row element and starts again (new source, new row maker).</summary>
    public void Rebuild()
    {
        foreach (ListRow row in rows)
        {
            row.Element.RemoveFromHierarchy();
        }

        rows.Clear();
        heightCount = 0;
        validOffsets = 0;
        EnsureHeights();
        UpdateRows();
        MarkLayoutDirty();
    }

    /// <summary>Scrolls so that the item at <paramref name="index"/> shows (the last one for an index past the end).</summary>
    public void ScrollToItem(int index)
    {
        int count = Count;
        if (count == 0)
        {
            return;
        }

        Panel?.Validate();
        EnsureOffsets();
        int i = index < 0 || index >= count ? count - 1 : index;
        float top = (float)offsets[i];
        float bottom = (float)offsets[i + 1];
        float view = scroll.ContentViewport.Layout.Height;
        float current = scroll.ScrollOffset.Y;
        if (top < current)
        {
            scroll.ScrollOffset = new Vector2(0f, top);
        }
        else if (bottom > current + view)
        {
            scroll.ScrollOffset = new Vector2(0f, bottom - view);
        }
    }

    protected override void ApplyDefaultStyle(ComputedStyle style)
    {
        style.FlexGrow = 1f;
        style.MinHeight = 40f;
    }

    protected internal override void AfterLayout() => UpdateRows();

    // A list is as tall as its container lets it be, not as its (possibly huge) content: it asks for no height of its own.
    protected internal override Vector2? MeasureContent(float availableWidth) => new Vector2(float.IsFinite(availableWidth) ? availableWidth : 0f, 0f);

    private int Count => itemsSource?.Count ?? 0;

    // Items beyond the ones known start unmeasured; when the source got shorter, the heights of the first items stay.
    private void EnsureHeights()
    {
        int count = Count;
        if (count == heightCount)
        {
            return;
        }

        if (count > heights.Length)
        {
            Array.Resize(ref heights, Math.Max(count, heights.Length * 2));
            Array.Resize(ref offsets, heights.Length + 1);
        }

        for (int i = heightCount; i < count; i++)
        {
            heights[i] = float.NaN;
        }

        heightCount = count;
        validOffsets = Math.Min(validOffsets, count);
    }

    private void EnsureOffsets()
    {
        EnsureHeights();
        for (int i = validOffsets; i < heightCount; i++)
        {
            float h = virtualization == VirtualizationMethod.DynamicHeight && !float.IsNaN(heights[i]) ? heights[i] : fixedItemHeight;
            offsets[i + 1] = offsets[i] + h;
        }

        validOffsets = heightCount;
    }

    private void UpdateRows()
    {
        if (MakeItem is null || Panel is null)
        {
            return;
        }

        RecordHeights();
        EnsureOffsets();
        int count = Count;
        float total = (float)offsets[count];
        VisualElement content = scroll.ContentContainer;
        if (content.Style.Height != total)
        {
            content.Style.Height = total;
        }

        float view = scroll.ContentViewport.Layout.Height;
        float top = scroll.ScrollOffset.Y;
        int first = count == 0 ? 0 : IndexAt(top);
        int last = count == 0 ? -1 : Math.Min(count - 1, IndexAt(top + view));
        int needed = count == 0 ? 0 : Math.Min(count - first, last - first + 2);
        while (rows.Count < needed)
        {
            VisualElement element = MakeItem();
            element.Style.Position = Position.Absolute;
            element.Style.Left = 0f;
            element.Style.Right = 0f;
            element.Style.Top = 0f;
            rows.Add(new ListRow(element));
            content.Add(element);
        }

        // Item i always goes to row i modulo the row count, so scrolling re-binds only the rows that left the view.
        for (int k = 0; k < rows.Count; k++)
        {
            ListRow row = rows[k];
            int offset = ((k - first) % rows.Count + rows.Count) % rows.Count;
            int index = offset < needed ? first + offset : -1;
            if (row.Index != index)
            {
                if (row.Index >= 0)
                {
                    UnbindItem?.Invoke(row.Element, row.Index);
                }

                row.Index = index;
                row.Element.Style.Display = index >= 0 ? DisplayStyle.Flex : DisplayStyle.None;
                if (index >= 0)
                {
                    BindItem?.Invoke(row.Element, index);
                }
            }

            if (index >= 0)
            {
                row.Element.Style.Height = virtualization == VirtualizationMethod.FixedHeight ? fixedItemHeight : Length.Auto;
                row.Element.Style.Translate = new Vector2(0f, (float)offsets[index]);
            }
        }
    }

    // Dynamic rows report their laid-out height; a change moves the rows below.
    private void RecordHeights()
    {
        if (virtualization != VirtualizationMethod.DynamicHeight)
        {
            return;
        }

        EnsureHeights();
        foreach (ListRow row in rows)
        {
            if (row.Index >= 0 && row.Index < heightCount && row.Element.Layout.Height > 0f && row.Element.Layout.Height != heights[row.Index])
            {
                heights[row.Index] = row.Element.Layout.Height;
                validOffsets = Math.Min(validOffsets, row.Index);
            }
        }
    }

    private int IndexAt(float y)
    {
        int lo = 0;
        int hi = Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (offsets[mid] <= y)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    private sealed class ListRow(VisualElement element)
    {
        public VisualElement Element { get; } = element;

        public int Index { get; set; } = -1;
    }
}
