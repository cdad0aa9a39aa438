/*
 * Checks which UI element receives the pointer and how buttons, scroll lists, sliders and toggles
 * react to it. Most tests build a canvas, send a click or drag through the helpers of UiFixture,
 * and look at the names the Button helper has written to a list. The order in which elements are
 * created matters, because later siblings lie on top. Positions passed to Click are window pixels,
 * while sizes and anchored positions are canvas units, two to a pixel.
 */
using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class PointerEventTests : UiFixture
{
    /// <summary>
    /// Makes a button of 300 by 200 units, or 150 by 100 pixels, that adds its name to the list
    /// when clicked. The shared list shows both which button was hit and how many times.
    /// </summary>
    private Button Button(Component parent, string name, Vector2 position, List<string> clicks)
    {
        Button b = UiFactory.Button(name, parent, name, Color.White, Color.Black);
        RectTransform rect = b.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(300, 200);
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void Click_on_overlapping_buttons_goes_to_the_topmost()
    {
        var clicks = new List<string>();
        Canvas canvas = NewCanvas();
        Button(canvas, "below", Vector2.Zero, clicks);
        Button top = Button(canvas, "above", new Vector2(100, 0), clicks);

        // The upper button is centred 50 pixels right of the lower one, at x 320. Clicking at 280
        // lies inside both, since the lower one spans 195 to 345.
        Click(CentreOf(top) - new Vector2(40, 0));
        Assert.Equal(["above"], clicks);
    }

    [Fact]
    public void Higher_sorting_order_wins_over_hierarchy_order()
    {
        var clicks = new List<string>();
        // The canvas with the higher order is created first, so creation order alone would favour
        // the other one.
        Canvas front = NewCanvas(order: 5);
        Canvas back = NewCanvas(order: 1);
        Button(front, "front", Vector2.Zero, clicks);
        Button(back, "back", Vector2.Zero, clicks);

        Click(new Vector2(270, 480));
        Assert.Equal(["front"], clicks);
    }

    [Fact]
    public void Non_interactable_button_ignores_the_click_and_does_not_pass_it_on()
    {
        var clicks = new List<string>();
        Canvas canvas = NewCanvas();
        Button(canvas, "below", Vector2.Zero, clicks);
        Button top = Button(canvas, "above", Vector2.Zero, clicks);
        top.Interactable = false;

        Click(new Vector2(270, 480));
        // An empty list shows both halves of the rule: the disabled button did not fire, and the
        // one below it did not get the click either.
        Assert.Empty(clicks);
        Engine.Step();
        Assert.Equal(SelectionState.Disabled, top.CurrentState);
    }

    [Fact]
    public void Canvas_group_not_interactable_blocks_its_children()
    {
        var clicks = new List<string>();
        Canvas canvas = NewCanvas();
        Button(canvas, "below", Vector2.Zero, clicks);
        // Anchors from zero to one with no offsets stretch the panel over the whole canvas, and it
        // comes after the lower button, so its content lies on top.
        RectTransform panel = UiFactory.Element("panel", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        CanvasGroup group = panel.EngineObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Button(panel, "inside", Vector2.Zero, clicks);

        Click(new Vector2(270, 480));
        Assert.Empty(clicks);

        // The same click now arrives, so it was the group's setting that held it back and not the
        // layout.
        group.Interactable = true;
        Click(new Vector2(270, 480));
        Assert.Equal(["inside"], clicks);
    }

    [Fact]
    public void Canvas_group_without_raycast_blocking_lets_the_pointer_through()
    {
        var clicks = new List<string>();
        Canvas canvas = NewCanvas();
        Button(canvas, "below", Vector2.Zero, clicks);
        RectTransform panel = UiFactory.Element("panel", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Unlike a group that is not interactable, this one takes its children out of hit-testing,
        // so the click reaches the button underneath.
        panel.EngineObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Button(panel, "ghost", Vector2.Zero, clicks);

        Click(new Vector2(270, 480));
        Assert.Equal(["below"], clicks);
    }

    [Fact]
    public void Over_ui_is_true_above_a_raycast_target_image_and_false_above_the_3d_view()
    {
        Canvas canvas = NewCanvas();
        Image image = UiFactory.Image("hud", canvas, Color.White);
        image.RectTransform.SizeDelta = new Vector2(400, 400);
        Image decoration = UiFactory.Image("decoration", canvas, Color.White);
        // 600 units put the decoration 300 pixels from the centre. Both images are 200 pixels
        // high, so they do not overlap and its centre can only be hit through the decoration
        // itself.
        decoration.RectTransform.AnchoredPosition = new Vector2(0, 600);
        decoration.RectTransform.SizeDelta = new Vector2(400, 400);
        decoration.RaycastTarget = false;
        Engine.Step();

        Assert.True(Ui.IsPointerOverUI(new Vector2(270, 480)));
        Assert.False(Ui.IsPointerOverUI(new Vector2(20, 20)));
        Assert.False(Ui.IsPointerOverUI(CentreOf(decoration)));

        // The overload without a position needs a pointer that has already been somewhere, which
        // the click provides.
        Click(new Vector2(270, 480));
        Assert.True(EventSystem.Current!.IsPointerOverUI());
    }

    [Fact]
    public void A_mask_hides_children_from_the_pointer_outside_it()
    {
        var clicks = new List<string>();
        Canvas canvas = NewCanvas();
        Image viewport = UiFactory.Image("viewport", canvas, Color.White);
        viewport.RaycastTarget = false;
        viewport.RectTransform.SizeDelta = new Vector2(200, 200);
        viewport.EngineObject.AddComponent<Mask>();
        // The button's centre is 150 pixels from the mask's centre. The mask reaches 50 pixels and
        // the button starts 100 away, so no part of it shows.
        Button inside = Button(viewport, "clipped", new Vector2(0, 300), clicks);

        Click(CentreOf(inside));
        Assert.Empty(clicks);
    }

    [Fact]
    public void Dragging_a_scroll_list_moves_it_and_cancels_the_click_on_a_row()
    {
        var clicks = new List<string>();
        Canvas canvas = NewCanvas();
        ScrollRect scroll = UiFactory.ScrollView("list", canvas, Color.White);
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.GetComponent<RectTransform>()!.SizeDelta = new Vector2(800, 1000);
        for (int i = 0; i < 10; i++)
        {
            Button row = UiFactory.Button("row" + i, scroll.Content!, "Row " + i, Color.White, Color.Black);
            row.GetComponent<RectTransform>()!.SizeDelta = new Vector2(700, 200);
            // Copied inside the loop because the listener runs later: a lambda over i would see
            // the loop's final value.
            string name = "row" + i;
            row.OnClick.AddListener(() => clicks.Add(name));
        }

        Engine.Step();
        Vector2 start = CentreOf(scroll);
        Drag(start, start - new Vector2(0, 150), steps: 5);

        Assert.Empty(clicks);
        // The pointer travels 150 pixels, which is 300 units. The bound of 250 leaves up to 50
        // units of that travel that need not move the content.
        Assert.True(scroll.Content!.AnchoredPosition.Y > 250f, $"content at {scroll.Content.AnchoredPosition.Y}");
        Assert.True(scroll.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_reports_changes()
    {
        Canvas canvas = NewCanvas();
        Slider slider = UiFactory.Slider("volume", canvas, Color.White, Color.White, Color.White);
        slider.GetComponent<RectTransform>()!.SizeDelta = new Vector2(800, 60);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        Engine.Step();

        // The slider spans window x 70..470 at the 540-wide window; three quarters along is x 370.
        Click(new Vector2(370, 480));
        // Three quarters of 0 to 10 is 7.5, which whole numbers round to 8. One click reports one
        // change.
        Assert.Equal(8f, slider.Value);
        Assert.Equal([8f], values);
        // The fill follows the rounded value, 8 of 10, and not the pointer at 0.75.
        Assert.Equal(0.8f, slider.FillRect!.AnchorMax.X, 3);

        slider.SetValueWithoutNotify(2);
        Assert.Equal([8f], values);
        slider.Value = 99;
        // A value beyond the maximum is held at 10.
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        Canvas canvas = NewCanvas();
        ToggleGroup group = canvas.EngineObject.AddComponent<ToggleGroup>();
        Toggle a = UiFactory.Toggle("a", canvas, "A", Color.White, Color.Black, Color.Black);
        Toggle b = UiFactory.Toggle("b", canvas, "B", Color.White, Color.Black, Color.Black);
        a.Group = group;
        b.Group = group;
        a.IsOn = true;
        b.IsOn = true;

        // Turning b on has turned a off through the group.
        Assert.False(a.IsOn);
        b.IsOn = false;
        // Turning off the only toggle that is on has no effect, so the group keeps one.
        Assert.True(b.IsOn);
        Assert.False(a.Graphic!.Enabled);
    }

    [Fact]
    public void Button_listeners_can_be_added_removed_and_invoked()
    {
        var button = UiFactory.Button("b", NewCanvas(), "B", Color.White, Color.Black);
        int count = 0;
        // Both conversions of this local function give equal delegates, which lets RemoveListener
        // find it later.
        void Count() => count++;
        button.OnClick.AddListener(Count);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(Count);
        button.OnClick.Invoke();
        // The listener in the middle throws, yet the one after it still runs, and the exception
        // ends up in the log.
        Assert.Equal(2, count);
        Assert.Contains(Logged, l => l.Kind == LogKind.Exception || l.Message.Contains("boom"));

        button.OnClick.RemoveListener(Count);
        button.OnClick.Invoke();
        // Count was added twice and only one entry is removed: removing both would leave 2,
        // removing none would give 4.
        Assert.Equal(3, count);
        button.OnClick.RemoveAllListeners();
        button.OnClick.Invoke();
        Assert.Equal(3, count);
    }
}
