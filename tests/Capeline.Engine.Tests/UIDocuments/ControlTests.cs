/*
 * Exercises the document controls with scripted pointer, wheel and keyboard input, plus the style
 * sheet and safe area rules they rely on. A test adds elements to the root of a DocumentTestPanel,
 * steps the engine so they have a layout, and then acts through the panel's input helpers and
 * checks values, events and picking. xUnit makes a new instance of the class for each test, so
 * panels are not shared between tests, and Dispose also reports errors logged while drawing. Input
 * helpers take panel points; the two differ from window pixels once a panel scale is set.
 */
using Capeline.Engine.UI;
using Capeline.Engine.UIDocuments;
using Button = Capeline.Engine.UIDocuments.Button;
using Label = Capeline.Engine.UIDocuments.Label;
using Slider = Capeline.Engine.UIDocuments.Slider;
using Toggle = Capeline.Engine.UIDocuments.Toggle;

namespace Capeline.Engine.Tests.UIDocuments;

public sealed class ControlTests : IDisposable
{
    private readonly DocumentTestPanel test = new();

    [Fact]
    public void A_button_clicks_when_enabled_and_not_when_disabled()
    {
        int clicks = 0;
        var button = new Button(() => clicks++) { Text = "Go" };
        test.Root.Add(button);
        test.Step();

        test.Click(button);
        Assert.Equal(1, clicks);

        // The handler stays attached, so the unchanged count shows that the disabled state itself
        // blocks the click.
        button.SetEnabled(false);
        test.Click(button);
        Assert.Equal(1, clicks);
        Assert.True((button.PseudoStates & PseudoStates.Disabled) != 0);
    }

    [Fact]
    public void Pointer_passes_through_elements_that_ignore_picking_and_stops_at_clipped_ones()
    {
        int clicks = 0;
        var button = new Button(() => clicks++) { Text = "Under" };
        var cover = new VisualElement { PickingMode = PickingMode.Ignore };
        // Absolute with four zero offsets stretches the cover over the whole root, and being added
        // last puts it above the button. The click gets through just because the cover ignores
        // picking.
        cover.Style.Position = Position.Absolute;
        cover.Style.Left = 0f;
        cover.Style.Top = 0f;
        cover.Style.Right = 0f;
        cover.Style.Bottom = 0f;
        test.Root.Add(button);
        test.Root.Add(cover);
        test.Step();
        test.Click(button);
        Assert.Equal(1, clicks);

        // A button moved outside a clipping box cannot be tapped where it would be drawn.
        var clip = new VisualElement();
        clip.Style.Height = 10f;
        clip.Style.Overflow = Overflow.Hidden;
        var hidden = new Button(() => clicks += 10) { Text = "Hidden" };
        // The clip box is 10 high and the button starts 30 below its top, so the button lies
        // wholly in the hidden overflow although it still has world bounds.
        hidden.Style.MarginTop = 30f;
        clip.Add(hidden);
        test.Root.Insert(0, clip);
        test.Step();
        Assert.NotSame(hidden, test.Panel.Pick(hidden.WorldBound.Center));
    }

    [Fact]
    public void A_foldout_opens_and_closes_from_its_header_and_a_header_button_does_not_toggle_it()
    {
        var foldout = new Foldout { Text = "Section" };
        var inner = new Label("inside");
        foldout.Add(inner);
        int headerClicks = 0;
        var headerButton = new Button(() => headerClicks++) { Text = "Clear" };
        // Puts a button inside the header toggle, where a click on it could also reach the toggle.
        foldout.Toggle.Add(headerButton);
        var changes = new List<bool>();
        foldout.ValueChanged += e => changes.Add(e.NewValue);
        test.Root.Add(foldout);
        test.Step();

        Assert.True(foldout.Value);
        // Added children land in the content container, one level below the foldout. Children
        // counts that content and leaves the header out, hence a single entry.
        Assert.Same(foldout, inner.Parent!.Parent);
        Assert.Single(foldout.Children);

        test.Click(foldout.Toggle.TextLabel);
        Assert.False(foldout.Value);
        // Closing hides the container instead of removing the content, so its layout height falls
        // to 0 while the children stay attached.
        Assert.Equal(DisplayStyle.None, foldout.ContentContainer.ResolvedStyle.Display);
        Assert.Equal(0f, foldout.ContentContainer.Layout.Height);

        test.Click(headerButton);
        Assert.Equal(1, headerClicks);
        Assert.False(foldout.Value);

        test.Click(foldout.Toggle.TextLabel);
        Assert.True(foldout.Value);
        // Two header taps give two events; the tap on the header button adds none.
        Assert.Equal([false, true], changes);
    }

    [Fact]
    public void Toggle_slider_and_text_field_raise_changes_from_input_but_not_when_set_quietly()
    {
        var toggle = new Toggle("Flag");
        var slider = new Slider("Amount", 0f, 100f);
        var field = new TextField("Name", "ab");
        var seen = new List<string>();
        toggle.ValueChanged += e => seen.Add($"toggle {e.NewValue}");
        slider.ValueChanged += e => seen.Add($"slider {e.NewValue:0}");
        field.ValueChanged += e => seen.Add($"field {e.NewValue}");
        test.Root.Add(toggle);
        test.Root.Add(slider);
        test.Root.Add(field);
        test.Step();

        toggle.SetValueWithoutNotify(true);
        // A quiet set still clamps to the slider's range, so 500 becomes 100. The toggle was
        // quietly set to true above, which is why the click below reports False.
        slider.SetValueWithoutNotify(500f);
        Assert.Empty(seen);
        Assert.Equal(100f, slider.Value);

        test.Click(toggle);
        VisualElement track = slider.Q("track")!;
        // Eight units from the track's left edge maps to the low end, so the slider falls from 100
        // to a value that prints as 0.
        test.Click(new System.Numerics.Vector2(track.WorldBound.X + 8f, track.WorldBound.Center.Y));
        test.Click(field.Q("input")!);
        // Typed text goes in before the keys are handled: "ab" becomes "abc", Left moves the caret
        // in front of c, and Backspace removes b, leaving "ac". The frame raises one change event,
        // with the final text.
        test.Type("c", new KeyPress(UiKey.Left), new KeyPress(UiKey.Backspace));

        Assert.Equal(["toggle False", "slider 0", "field ac"], seen);

        // A field taken out of the panel loses focus: typing goes nowhere, and it comes back unfocused.
        field.RemoveFromHierarchy();
        Assert.Null(test.Panel.FocusedElement);
        Assert.Equal(PseudoStates.None, field.PseudoStates & (PseudoStates.Focus | PseudoStates.Hover));
        test.Type("zz");
        Assert.Equal("ac", field.Value);
    }

    [Fact]
    public void A_dropdown_offers_its_choices_and_closes_on_a_tap_outside()
    {
        var dropdown = new DropdownField("Pick", ["one", "two", "three"]);
        string? picked = null;
        dropdown.ValueChanged += e => picked = e.NewValue;
        test.Root.Add(dropdown);
        test.Step();
        Assert.Equal("one", dropdown.Value);

        test.Click(dropdown);
        Assert.True(dropdown.IsMenuOpen);
        // The open menu lives in the panel's overlay and not under the dropdown, so its entries
        // have to be looked up there.
        Button three = test.Panel.Overlay.Query<Button>().Single(b => b.Text == "three");
        test.Click(three);
        Assert.Equal("three", picked);
        Assert.False(dropdown.IsMenuOpen);

        test.Click(dropdown);
        // A point far below the field and its menu. The tap closes the menu and keeps the earlier
        // choice, index 2.
        test.Click(new System.Numerics.Vector2(300f, 500f));
        Assert.False(dropdown.IsMenuOpen);
        Assert.Equal(2, dropdown.Index);
    }

    [Fact]
    public void Scroll_view_scrolls_with_the_wheel_within_its_content_and_to_an_element()
    {
        var scroll = new ScrollView();
        scroll.Style.Height = 100f;
        var rows = new List<VisualElement>();
        for (int i = 0; i < 10; i++)
        {
            var row = new VisualElement();
            row.Style.Height = 50f;
            scroll.Add(row);
            rows.Add(row);
        }

        test.Root.Add(scroll);
        test.Step();
        // Ten rows of 50 make 500 units of content in a view 100 high, leaving 400 to scroll.
        Assert.Equal(400f, scroll.MaxScroll);

        // A wheel step moves the content by 40 units, and a negative step scrolls down. The 100
        // steps that follow would ask for 4000 more and are held at the maximum of 400.
        test.Wheel(scroll.WorldBound.Center, -1f);
        Assert.Equal(40f, scroll.ScrollOffset.Y);
        test.Wheel(scroll.WorldBound.Center, -100f);
        Assert.Equal(400f, scroll.ScrollOffset.Y);

        scroll.ScrollTo(rows[1]);
        Assert.Equal(50f, scroll.ScrollOffset.Y);
        // ScrollTo changes the offset at once, but the rows' world bounds are read after a frame
        // has applied it. Row 1 starts 50 units down, so that offset brings it to the top of the
        // view.
        test.Step();
        Assert.Equal(scroll.WorldBound.Y, rows[1].WorldBound.Y, 3);
    }

    [Fact]
    public void Dragging_the_content_scrolls_and_a_tap_still_reaches_a_button_inside()
    {
        var scroll = new ScrollView();
        scroll.Style.Height = 100f;
        int clicks = 0;
        var button = new Button(() => clicks++) { Text = "inside" };
        scroll.Add(button);
        for (int i = 0; i < 10; i++)
        {
            // The rows ignore picking, so a press on them goes to the scroll view behind them.
            var row = new VisualElement { PickingMode = PickingMode.Ignore };
            row.Style.Height = 50f;
            scroll.Add(row);
        }

        test.Root.Add(scroll);
        test.Step();
        test.Click(button);
        Assert.Equal(1, clicks);

        var start = new System.Numerics.Vector2(200f, 90f);
        // Moves up by 60 in six steps of 10 from a point inside the 100-high view. The whole 60 is
        // scrolled, with nothing held back for a drag threshold, and the button's count must not
        // rise.
        test.Drag(start, start - new System.Numerics.Vector2(0f, 60f), 6);
        Assert.Equal(60f, scroll.ScrollOffset.Y, 3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Style_sheet_rules_apply_by_specificity_and_inline_style_wins()
    {
        var sheet = new StyleSheet();
        sheet.Add("Label").FontSize = 10f;
        sheet.Add(".big").FontSize = 20f;
        sheet.Add("#title").FontSize = 30f;
        sheet.Add(".parent").Color = Color.Red;
        sheet.Add("Button:hover").BackgroundColor = Color.Green;
        test.Panel.AddStyleSheet(sheet);
        var parent = new VisualElement();
        parent.AddToClassList("parent");
        var plain = new Label("a");
        var big = new Label("b");
        big.AddToClassList("big");
        var title = new Label("c") { Name = "title" };
        title.AddToClassList("big");
        // Shares the id rule with the label before it, so without the inline size it would resolve
        // to 30 and not 40.
        var inline = new Label("d") { Name = "title" };
        inline.Style.FontSize = 40f;
        parent.Add(plain);
        parent.Add(big);
        parent.Add(title);
        parent.Add(inline);
        var button = new Button { Text = "hover me" };
        test.Root.Add(parent);
        test.Root.Add(button);
        test.Step();

        Assert.Equal([10f, 20f, 30f, 40f], parent.Children.Select(c => c.ResolvedStyle.FontSize));
        // No rule sets a colour on the label itself; it inherits red from the parent that matches
        // ".parent".
        Assert.Equal(Color.Red, plain.ResolvedStyle.Color);

        // The click is a way to hover: the pointer stays over the button after release, so
        // ":hover" still matches.
        test.Click(button);
        Assert.Equal(Color.Green, button.ResolvedStyle.BackgroundColor);
    }

    [Fact]
    public void The_safe_area_element_keeps_its_content_out_of_the_screen_insets()
    {
        // A scale of 160 / 80 = 2 pixels per unit makes the 400 x 600 window a panel of 200 x 300
        // units.
        test.Panel.Settings = new PanelSettings { ReferenceDpi = 80f, ScreenDpi = 160f };
        var safe = new SafeAreaElement();
        var content = new VisualElement();
        content.Style.FlexGrow = 1f;
        safe.Add(content);
        test.Root.Add(safe);
        test.Step(2);
        Assert.Equal(new Rect(0f, 0f, 200f, 300f), content.WorldBound);

        // The safe area is in window pixels. It leaves 40 pixels free at the top and 600 - 40 -
        // 520 = 40 at the bottom, which is 20 panel units each, so the content is 300 - 40 = 260
        // high.
        test.Panel.ScreenSafeArea = new Rect(0f, 40f, 400f, 520f);
        test.Step(2);

        Assert.Equal(new Rect(0f, 20f, 200f, 260f), content.WorldBound);
        Assert.Null(test.Panel.Pick(new System.Numerics.Vector2(100f, 10f)));
        Assert.Same(content, test.Panel.Pick(new System.Numerics.Vector2(100f, 100f)));
        // IsPointerOverPanel takes window pixels while Pick takes panel units: (200, 20) here is
        // the same spot as (100, 10) above, inside the top inset.
        Assert.False(test.System.IsPointerOverPanel(new System.Numerics.Vector2(200f, 20f)));
        Assert.True(test.System.IsPointerOverPanel(new System.Numerics.Vector2(200f, 200f)));
    }

    public void Dispose() => test.Dispose();
}
