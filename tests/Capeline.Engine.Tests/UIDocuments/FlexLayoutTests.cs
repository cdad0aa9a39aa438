/*
 * Checks the flexible box layout of document elements: placement, text wrapping, when layout runs
 * again, and panel scaling. The table of cases feeds one theory, which builds a parent with styled
 * children, validates the panel and compares the child rectangles as text. The other tests look at
 * labels, counters and coordinate mapping directly. Validate computes layout without running a
 * frame, while Step runs whole frames and is used where the frame loop itself matters.
 */
using Capeline.Engine.UI;
using Capeline.Engine.UIDocuments;
using Label = Capeline.Engine.UIDocuments.Label;

namespace Capeline.Engine.Tests.UIDocuments;

public sealed class FlexLayoutTests : IDisposable
{
    private readonly DocumentTestPanel test = new(400, 600);

    /// <summary>
    /// Entries hold a description, the parent's style, one style per child, and the expected
    /// "x,y,width,height" of the children in order. The parent is 400 x 200 and a column unless a
    /// case changes that. Growing by 1 and 3 splits 400 into 100 and 300. Shrinking two 300s takes
    /// back 200 evenly, giving 200 each. Padding of 10 leaves a 380 x 180 content box, so 50% and
    /// 25% are 190 and 45. Space between shares 400 - 150 = 250 over two gaps, 125 each, so the
    /// second child starts at 50 + 125 = 175.
    /// </summary>
    public static TheoryData<string, Action<ElementStyle>, Action<ElementStyle>[], string> Cases => new()
    {
        { "row places children side by side and stretches their height", p => p.FlexDirection = FlexDirection.Row, [c => c.Width = 100f, c => c.Width = 50f], "0,0,100,200 100,0,50,200" },
        { "column stacks children and stretches their width", _ => { }, [c => c.Height = 30f, c => c.Height = 20f], "0,0,400,30 0,30,400,20" },
        { "grow shares the free space by weight", p => p.FlexDirection = FlexDirection.Row, [c => c.FlexGrow = 1f, c => c.FlexGrow = 3f], "0,0,100,200 100,0,300,200" },
        { "shrink takes overflow back in proportion to size", p => p.FlexDirection = FlexDirection.Row, [c => c.Width = 300f, c => c.Width = 300f], "0,0,200,200 200,0,200,200" },
        { "row-reverse starts at the right edge", p => p.FlexDirection = FlexDirection.RowReverse, [c => c.Width = 100f, c => c.Width = 50f], "300,0,100,200 250,0,50,200" },
        { "column-reverse starts at the bottom", p => p.FlexDirection = FlexDirection.ColumnReverse, [c => c.Height = 30f], "0,170,400,30" },
        { "percent sizes are of the parent's content box", p => p.SetPadding(10f), [c => { c.Width = Length.Percent(50f); c.Height = Length.Percent(25f); }], "10,10,190,45" },
        { "margins push, negative margins pull", p => p.FlexDirection = FlexDirection.Row, [c => { c.Width = 100f; c.MarginLeft = -30f; c.MarginTop = 5f; c.MarginBottom = 5f; }, c => { c.Width = 50f; c.MarginLeft = 10f; }], "-30,5,100,190 80,0,50,200" },
        { "absolute children sit at their offsets inside the padding box", p => p.SetBorderWidth(2f), [c => { c.Position = Position.Absolute; c.Top = 1f; c.Bottom = 1f; c.Right = 4f; c.Width = 20f; }], "374,3,20,194" },
        { "absolute children leave the flow", _ => { }, [c => { c.Position = Position.Absolute; c.Height = 50f; c.Width = 10f; }, c => c.Height = 20f], "0,0,10,50 0,0,400,20" },
        { "display none takes no space", _ => { }, [c => { c.Height = 50f; c.Display = DisplayStyle.None; }, c => c.Height = 20f], "0,0,0,0 0,0,400,20" },
        { "justify and align centre", p => { p.FlexDirection = FlexDirection.Row; p.JustifyContent = Justify.Center; p.AlignItems = Align.Center; }, [c => { c.Width = 100f; c.Height = 40f; }], "150,80,100,40" },
        { "space between spreads the rest", p => { p.FlexDirection = FlexDirection.Row; p.JustifyContent = Justify.SpaceBetween; }, [c => c.Width = 50f, c => c.Width = 50f, c => c.Width = 50f], "0,0,50,200 175,0,50,200 350,0,50,200" },
        { "auto size is the children's size", p => p.AlignItems = Align.FlexStart, [c => c.SetPadding(5f)], "0,0,10,10" },
        { "relative offsets move without taking space", _ => { }, [c => { c.Height = 20f; c.Left = 4f; }, c => c.Height = 20f], "4,0,400,20 0,20,400,20" },
    };

    /// <summary>
    /// Margins and offsets in the table can be traced the same way. A left margin of -30 and a
    /// width of 100 end at 70, and the next margin of 10 gives 80. For the absolute child, a border
    /// of 2 and a right offset of 4 give x = 400 - 2 - 4 - 20 = 374, and its height is 196 - 1 - 1
    /// = 194.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Children_are_placed_as_the_styles_say(string description, Action<ElementStyle> parentStyle, Action<ElementStyle>[] childStyles, string expected)
    {
        var parent = new VisualElement { Name = "parent" };
        parent.Style.Width = 400f;
        parent.Style.Height = 200f;
        // Runs after the default size is set, so a case can override it.
        parentStyle(parent.Style);
        var children = new List<VisualElement>();
        foreach (Action<ElementStyle> style in childStyles)
        {
            var child = new VisualElement();
            style(child.Style);
            parent.Add(child);
            children.Add(child);
        }

        test.Root.Add(parent);
        test.Panel.Validate();

        string actual = string.Join(" ", children.Select(c => Format(c.Layout)));
        // Puts the description in the message, because the style delegates say nothing useful in a
        // test's name.
        Assert.True(expected == actual, $"{description}: expected {expected}, got {actual}");
    }

    [Fact]
    public void Labels_wrap_to_the_width_they_are_given_and_grow_their_box()
    {
        var box = new VisualElement();
        box.Style.Width = 120f;
        // Stops the box from stretching the label, so the label's width comes from its own wrapped
        // text, limited by the box's 120.
        box.Style.AlignItems = Align.FlexStart;
        var label = new Label("A rather long text that needs several lines");
        box.Add(label);
        test.Root.Add(box);
        test.Panel.Validate();

        Assert.True(label.Layout.Width <= 120f);
        Assert.True(label.Layout.Height > 3 * 14f, $"three lines or more, got {label.Layout.Height}");
        // The box has no height of its own, so it must grow to the label's.
        Assert.Equal(label.Layout.Height, box.Layout.Height);
    }

    [Fact]
    public void Layout_runs_only_when_something_changed_and_reports_geometry_changes()
    {
        var child = new VisualElement();
        child.Style.Height = 20f;
        var changes = new List<GeometryChangedEvent>();
        child.GeometryChanged += changes.Add;
        test.Root.Add(child);
        test.Step(3);
        int passes = test.Panel.LayoutPasses;
        // Three frames give one geometry event, for the first layout; frames without a change
        // raise none.
        Assert.Single(changes);

        test.Step(5);
        Assert.Equal(passes, test.Panel.LayoutPasses);

        // A height affects layout, so it costs exactly one more pass and reports the old and new
        // rectangles. The background colour set further down affects drawing alone and must not
        // cause a pass.
        child.Style.Height = 35f;
        test.Step();
        Assert.Equal(passes + 1, test.Panel.LayoutPasses);
        Assert.Equal(2, changes.Count);
        Assert.Equal(20f, changes[1].OldRect.Height);
        Assert.Equal(35f, changes[1].NewRect.Height);

        child.Style.BackgroundColor = Color.Red;
        test.Step();
        Assert.Equal(passes + 1, test.Panel.LayoutPasses);
    }

    [Fact]
    public void Panel_scale_maps_panel_units_to_window_pixels()
    {
        test.Panel.Settings = new PanelSettings { ReferenceDpi = 80f, ScreenDpi = 160f };
        var child = new VisualElement();
        child.Style.Height = 20f;
        test.Root.Add(child);
        test.Panel.Validate();

        // The scale is 160 / 80 = 2, so the 400-pixel window is 200 units wide and pixel (20, 20)
        // is panel point (10, 10).
        Assert.Equal(200f, test.Panel.Size.X);
        Assert.Equal(new System.Numerics.Vector2(10f, 10f), test.Panel.ScreenToPanel(new System.Numerics.Vector2(20f, 20f)));
        Assert.Same(child, test.Panel.Pick(new System.Numerics.Vector2(100f, 10f)));
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The invariant culture keeps a decimal comma from mixing with the separators, and rounding to
    /// two places hides float noise: 99.9999 prints as 100.
    /// </summary>
    private static string Format(Rect r) => FormattableString.Invariant($"{r.X:0.##},{r.Y:0.##},{r.Width:0.##},{r.Height:0.##}");
}
