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
    private float[] heights = [];
    private double[] offsets = [0];
    private bool offsetsStale = true;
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

    /// <summary>Drops every row element and starts again (new source, new row maker).</summary>
    public void Rebuild()
    {
        foreach (ListRow row in rows)
        {
            row.Element.RemoveFromHierarchy();
        }

        rows.Clear();
        heights = [];
        offsetsStale = true;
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

    private void EnsureHeights()
    {
        if (heights.Length != Count)
        {
            float[] next = new float[Count];
            for (int i = 0; i < next.Length; i++)
            {
                next[i] = i < heights.Length ? heights[i] : float.NaN;
            }

            heights = next;
            offsetsStale = true;
        }
    }

    private void EnsureOffsets()
    {
        EnsureHeights();
        if (!offsetsStale)
        {
            return;
        }

        if (offsets.Length != heights.Length + 1)
        {
            offsets = new double[heights.Length + 1];
        }

        for (int i = 0; i < heights.Length; i++)
        {
            float h = virtualization == VirtualizationMethod.DynamicHeight && !float.IsNaN(heights[i]) ? heights[i] : fixedItemHeight;
            offsets[i + 1] = offsets[i] + h;
        }

        offsetsStale = false;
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
            if (row.Index >= 0 && row.Index < heights.Length && row.Element.Layout.Height > 0f && row.Element.Layout.Height != heights[row.Index])
            {
                heights[row.Index] = row.Element.Layout.Height;
                offsetsStale = true;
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
