/*
 * Checks that a ListView builds row elements only for the items in view, reuses them while
 * scrolling and rebinds no more than it has to. NewList ties a list to the shared items: MakeItem
 * counts into made, and BindItem writes the item's text and index onto the row. A test changes the
 * list or the items, calls test.Step() so the panel brings the rows up to date, and then reads
 * indices, text or layout. RowShowing finds a row by the index BindItem left in UserData, so tests
 * that replace BindItem wrap the old delegate and still call it.
 */
using Capeline.Engine.UIDocuments;
using Label = Capeline.Engine.UIDocuments.Label;

namespace Capeline.Engine.Tests.UIDocuments;

public sealed class ListViewTests : IDisposable
{
    private readonly DocumentTestPanel test = new(400, 600);
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a test may edit this list or
    /// raise made without touching the others.
    /// </summary>
    private readonly List<string> items = Enumerable.Range(0, 10_000).Select(i => $"item {i}").ToList();
    private int made;

    [Fact]
    public void Ten_thousand_items_build_only_the_rows_in_view_and_rebind_them_when_scrolled()
    {
        ListView list = NewList(height: 220f, rowHeight: 22f);
        test.Step();

        // 220 / 22 = 10 rows fill the view, and up to two spare rows are allowed.
        Assert.InRange(list.RowElementCount, 10, 12);
        Assert.Equal(list.RowElementCount, made);
        Assert.Equal(Enumerable.Range(0, 10), list.BoundIndices.Take(10));
        // The content is as tall as if every row existed, 10,000 x 22, so the scroll range is
        // right with about ten elements.
        Assert.Equal(220_000f, list.ScrollView.ContentContainer.Layout.Height);

        test.Wheel(list.WorldBound.Center, -10f);
        Assert.Equal(400f, list.ScrollView.ScrollOffset.Y);
        test.Step();
        // 400 / 22 = 18.18, so item 18 is the first one still partly in view.
        Assert.Equal(18, list.BoundIndices.Min());
        Assert.Equal(list.RowElementCount, made);
        Label first = RowShowing(list, 18);
        Assert.Equal("item 18", first.Text);
        // Row 18 begins at 18 x 22 = 396 in the content, which puts it 4 units above the top of
        // the viewport.
        Assert.Equal(list.ScrollView.ContentViewport.WorldBound.Y + (18 * 22f) - 400f, first.WorldBound.Y, 3);

        list.ScrollToItem(9_999);
        test.Step();
        Assert.Contains(9_999, list.BoundIndices);
        Assert.Equal("item 9999", RowShowing(list, 9_999).Text);
        // Even a jump across the whole list reuses the existing rows and makes no new ones.
        Assert.Equal(list.RowElementCount, made);
    }

    [Fact]
    public void Scrolling_by_one_row_rebinds_only_the_row_that_came_into_view()
    {
        ListView list = NewList(height: 220f, rowHeight: 22f);
        test.Step();
        int binds = 0;
        // The delegate is kept in a local first, because a wrapper that called list.BindItem would
        // call itself. Wrapping after the first step leaves the initial binds out of the count.
        Action<VisualElement, int> bind = list.BindItem!;
        list.BindItem = (row, index) =>
        {
            binds++;
            bind(row, index);
        };

        list.ScrollView.ScrollOffset = new System.Numerics.Vector2(0f, 22f);
        test.Step();

        Assert.Equal(1, binds);
        // The row that showed item 0 now shows the next item below. The indices are sorted because
        // a reused row need not sit in index order.
        Assert.Equal(Enumerable.Range(1, list.RowElementCount), list.BoundIndices.Order());
    }

    [Fact]
    public void Refresh_rebinds_rows_after_the_items_change()
    {
        ListView list = NewList(height: 110f, rowHeight: 22f);
        test.Step();
        items[0] = "changed";
        // The label holds the string it was given when bound, so editing the list alone does not
        // change it.
        Assert.Equal("item 0", RowShowing(list, 0).Text);

        list.RefreshItems();
        test.Step();
        Assert.Equal("changed", RowShowing(list, 0).Text);
    }

    [Fact]
    public void Dynamic_heights_are_measured_from_the_bound_rows()
    {
        items[1] = "a long line that wraps over several lines in a narrow list, and then some more words to be sure";
        ListView list = NewList(height: 300f, rowHeight: 22f);
        list.Style.Width = 120f;
        list.VirtualizationMethod = VirtualizationMethod.DynamicHeight;
        test.Step(3);

        Label tall = RowShowing(list, 1);
        Label after = RowShowing(list, 2);
        // The limit is well above the fixed row height of 22, so only a height measured from
        // wrapped text can pass.
        Assert.True(tall.Layout.Height > 40f, $"wrapped row is taller, got {tall.Layout.Height}");
        Assert.Equal(tall.WorldBound.Y + tall.WorldBound.Height, after.WorldBound.Y, 2);
    }

    [Theory]
    [InlineData(VirtualizationMethod.FixedHeight)]
    [InlineData(VirtualizationMethod.DynamicHeight)]
    public void Items_added_at_the_end_show_there_and_leave_the_bound_rows_alone(VirtualizationMethod method)
    {
        // Twenty rows of 22 make 440 units against a 220 view, so items added later land below the
        // rows in view and need no bind.
        items.RemoveRange(20, items.Count - 20);
        ListView list = NewList(height: 220f, rowHeight: 22f);
        list.VirtualizationMethod = method;
        test.Step(3);
        int binds = 0;
        Action<VisualElement, int> bind = list.BindItem!;
        list.BindItem = (row, index) =>
        {
            binds++;
            bind(row, index);
        };

        for (int added = 0; added < 300; added++)
        {
            items.Add($"added {added}");
            list.RefreshAddedItems();
            test.Step();
        }

        Assert.Equal(0, binds);

        // 20 kept items plus 300 added ones put the last index at 319.
        list.ScrollToItem(319);
        test.Step(2);
        Label last = RowShowing(list, 319);
        Assert.Equal("added 299", last.Text);
        // The last row's bottom edge meets the viewport's bottom edge, so the scroll range has
        // grown with the added items.
        Assert.Equal(list.ScrollView.ContentViewport.WorldBound.Y + list.ScrollView.ContentViewport.Layout.Height, last.WorldBound.Y + last.WorldBound.Height, 1);
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The display check leaves out rows that are not shown but may still carry an old index.
    /// Single throws when no row or more than one matches, and the cast needs an index in UserData
    /// on each label it reaches.
    /// </summary>
    private static Label RowShowing(ListView list, int index) =>
        list.ScrollView.ContentContainer.Children.OfType<Label>().Single(l => (int)l.UserData! == index && l.ResolvedStyle.Display == DisplayStyle.Flex);

    private ListView NewList(float height, float rowHeight)
    {
        var list = new ListView
        {
            FixedItemHeight = rowHeight,
            MakeItem = () =>
            {
                made++;
                return new Label();
            },
            BindItem = (element, index) =>
            {
                ((Label)element).Text = items[index];
                element.UserData = index;
            },
        };
        // A set height with no flex growth keeps the view at exactly this size, which the row
        // counts in the tests depend on.
        list.Style.Height = height;
        list.Style.FlexGrow = 0f;
        list.ItemsSource = items;
        test.Root.Add(list);
        return list;
    }
}
