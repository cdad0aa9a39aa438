/*
 * Checks how a ScrollView divides its width between content and scroll bar, and that the decision
 * settles within one layout pass. Each test gives the view a height of 100, adds content that
 * fits, overflows or sits at the limit, and steps the panel before reading bounds, BarShown and
 * MaxScroll. WidthDependentBlock supplies content whose height depends on the width offered, which
 * could otherwise make the bar flip on and off.
 */
using System.Numerics;
using Capeline.Engine.UIDocuments;

namespace Capeline.Engine.Tests.UIDocuments;

public sealed class ScrollViewLayoutTests : IDisposable
{
    private readonly DocumentTestPanel test = new();

    [Fact]
    public void Content_that_overflows_is_laid_out_beside_the_bar_and_back_at_full_width_once_it_fits()
    {
        var scroll = new ScrollView();
        scroll.Style.Height = 100f;
        scroll.Style.PaddingLeft = 4f;
        scroll.Style.PaddingRight = 4f;
        var rows = new List<VisualElement>();
        for (int i = 0; i < 4; i++)
        {
            var row = new VisualElement();
            row.Style.Height = 40f;
            scroll.Add(row);
            rows.Add(row);
        }

        test.Root.Add(scroll);
        test.Step();
        // The bar belongs to the view's own hierarchy, not to the content added to it, so it is
        // looked up in HierarchyList by name.
        VisualElement bar = scroll.HierarchyList.Single(e => e.Name == "scroller");
        Assert.True(scroll.BarShown);
        Assert.Equal(bar.WorldBound.X, rows[0].WorldBound.Max.X, 3);
        Assert.Equal(scroll.ContentViewport.WorldBound.X, rows[0].WorldBound.X, 3);
        // Four rows of 40 make 160, which is 60 more than the height of 100.
        Assert.Equal(60f, scroll.MaxScroll);

        // The two remaining rows take 80 of the 100 units, so the bar must go and its width return
        // to the rows.
        scroll.Remove(rows[3]);
        scroll.Remove(rows[2]);
        test.Step();
        Assert.False(scroll.BarShown);
        Assert.Equal(scroll.ContentViewport.WorldBound.Max.X, rows[0].WorldBound.Max.X, 3);
        Assert.Equal(0f, scroll.MaxScroll);
    }

    [Fact]
    public void A_scroll_view_whose_content_fits_keeps_it_at_the_full_width()
    {
        var scroll = new ScrollView();
        scroll.Style.Height = 100f;
        var row = new VisualElement();
        // The row is exactly as tall as the view, so equal heights have to count as fitting.
        row.Style.Height = 100f;
        scroll.Add(row);

        test.Root.Add(scroll);
        test.Step();
        Assert.False(scroll.BarShown);
        Assert.Equal(scroll.WorldBound.Max.X, row.WorldBound.Max.X, 3);
    }

    // Content whose height changes by a unit when it loses the bar's width sits right at the threshold either way.
    [Theory]
    [InlineData(100f, 101f, false)]
    [InlineData(101f, 100f, true)]
    public void Content_at_the_threshold_settles_in_one_layout_pass(float fullWidthHeight, float narrowHeight, bool barShown)
    {
        // The empty panel is stepped first, so the count below holds only the passes caused by the
        // scroll view.
        test.Step();
        int passes = test.Panel.LayoutPasses;
        var scroll = new ScrollView();
        scroll.Style.Width = 300f;
        scroll.Style.Height = 100f;
        // The threshold equals the view's width of 300, so the block reports fullWidthHeight only
        // while no bar takes space.
        var block = new WidthDependentBlock(300f, fullWidthHeight, narrowHeight);
        scroll.Add(block);
        test.Root.Add(scroll);
        test.Step();
        Assert.Equal(passes + 1, test.Panel.LayoutPasses);
        // The height at full width decides. 100 fits, so there is no bar although the narrow
        // height is 101; 101 overflows, so the bar stays although the narrowed content is 100
        // tall.
        Assert.Equal(barShown, scroll.BarShown);

        float right = block.WorldBound.Max.X;
        test.Step(5);
        // Idle steps must not cause another pass, which they would if the view kept changing its
        // mind about the bar.
        Assert.Equal(passes + 1, test.Panel.LayoutPasses);
        Assert.Equal(right, block.WorldBound.Max.X);
        Assert.Equal(barShown, scroll.BarShown);
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Takes the whole width offered and picks its height from it, with a width equal to the
    /// threshold counting as full.
    /// </summary>
    private sealed class WidthDependentBlock(float fullWidth, float fullWidthHeight, float narrowHeight) : VisualElement
    {
        protected internal override Vector2? MeasureContent(float availableWidth) =>
            new(availableWidth, availableWidth >= fullWidth ? fullWidthHeight : narrowHeight);
    }
}
