/*
 * Runs the whole UI over several engine frames to check what a single frame can't show: when
 * layout is redone, how state tints fade, and how hover, wheel and inertia follow scripted input.
 * Layout tests compare the LayoutRebuilder counters and element positions before and after a
 * change. Pointer tests use the fixture's helpers, which step the engine themselves, so an extra
 * Step is needed only for the first layout. Tests that pause the game change a global time scale
 * and put it back in a finally block.
 */
using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class UiFrameTests : UiFixture
{
    [Fact]
    public void Reparenting_into_a_layout_group_relays_out_without_a_setter()
    {
        Canvas canvas = NewCanvas();
        RectTransform row = UiFactory.Element("row", canvas, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 200));
        row.Pivot = new Vector2(0.5f, 1);
        HorizontalLayoutGroup group = row.EngineObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = false;
        group.Spacing = 20;
        RectTransform first = UiFactory.Element("first", row);
        RectTransform loose = UiFactory.Element("loose", canvas);
        Engine.Step();

        // Only the hierarchy changes here, no RectTransform property is set, so the layout has to
        // notice the new parent by itself.
        loose.Transform.SetParent(row.Transform, worldPositionStays: false);
        Engine.Step();

        // Neighbours lie one child's width plus the spacing apart, 100 + 20 = 120.
        Assert.Equal(120f, loose.Transform.LocalPosition.X - first.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Layout_is_not_rebuilt_while_nothing_changes()
    {
        Canvas canvas = NewCanvas();
        RectTransform box = UiFactory.Element("box", canvas);
        Engine.Step();
        long version = LayoutRebuilder.Version;

        Engine.RunFrames(3);
        Assert.Equal(version, LayoutRebuilder.Version);

        box.SizeDelta = new Vector2(300, 300);
        // The version rises as soon as the size is set, before another frame runs, whereas three
        // idle frames left it alone.
        Assert.True(LayoutRebuilder.Version > version);
    }

    [Fact]
    public void A_changed_rectangle_nothing_above_depends_on_is_laid_out_alone_and_correctly()
    {
        Canvas canvas = NewCanvas();
        RectTransform bar = UiFactory.Element("bar", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
        RectTransform fill = UiFactory.Element("fill", bar);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0.25f, 1f);
        fill.SizeDelta = Vector2.Zero;
        RectTransform tip = UiFactory.Element("tip", fill, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        Engine.Step();
        // WholeVersion is read after the first step, so that the initial full layout isn't
        // mistaken for one caused by the change below.
        long whole = LayoutRebuilder.WholeVersion;

        // A progress fill growing, as a slider moves it.
        fill.AnchorMax = new Vector2(0.75f, 1f);
        Engine.Step();

        Assert.Equal(whole, LayoutRebuilder.WholeVersion);
        // Three quarters of the 400 bar is 300. The tip is anchored to the right edge of the fill,
        // so it must follow to 150 from the fill's centre even though only the fill was changed.
        Assert.Equal(300f, fill.Rect.Width, 3);
        Assert.Equal(fill.Rect.Width / 2f, tip.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_changed_rectangle_inside_a_layout_group_lays_out_its_siblings_too()
    {
        Canvas canvas = NewCanvas();
        RectTransform column = UiFactory.Element("column", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 600));
        VerticalLayoutGroup group = column.EngineObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        RectTransform first = UiFactory.Element("first", column);
        RectTransform second = UiFactory.Element("second", column);
        Engine.Step();
        float gap = first.Transform.LocalPosition.Y - second.Transform.LocalPosition.Y;

        first.SizeDelta = new Vector2(first.SizeDelta.X, first.SizeDelta.Y + 80f);
        Engine.Step();

        // The gap is measured between centres. Growing the first child by 80 moves its lower edge
        // only 40 away from its centre, so the second child ends up 40 further off.
        Assert.Equal(gap + 40f, first.Transform.LocalPosition.Y - second.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Hover_and_press_tints_fade_in_real_time_even_when_the_game_is_paused()
    {
        Canvas canvas = NewCanvas();
        Button button = UiFactory.Button("b", canvas, "B", Color.White, Color.Black);
        button.Colors = ColorBlock.Default with { Pressed = new Color(0.5f, 0.5f, 0.5f), FadeDuration = 0.1f };
        Time.TimeScale = 0f;
        try
        {
            Engine.Step();
            Vector2 centre = CentreOf(button);
            Graphic target = button.TargetGraphic!;
            // Dragging from a point to itself is a press held still for twelve frames, long enough
            // for the pressed tint to show before the release.
            Drag(centre, centre, steps: 12);
            Assert.Equal(SelectionState.Selected, button.CurrentState);
            // On the release frame the state has already changed to Selected, but the fade to it
            // has only begun, so the tint is still close to the pressed grey of 0.5.
            Assert.True(target.StateTint.R < 0.9f, "the release frame starts from the pressed tint");

            Engine.RunFrames(10);
            Assert.Equal(ColorBlock.Default.Selected, target.StateTint);
        }
        finally
        {
            // The time scale is static and outlives the test, so it is restored even when an
            // assertion throws; otherwise later tests would run paused.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Pointer_enter_and_exit_follow_the_pointer()
    {
        Canvas canvas = NewCanvas();
        Button button = UiFactory.Button("b", canvas, "B", Color.White, Color.Black);
        Engine.Step();
        // The last position decides the result: the pointer starts inside the button and is
        // released near the window corner, and the second drag does the reverse.
        Drag(CentreOf(button), new Vector2(5, 5), steps: 1);
        Assert.False(button.IsPointerInside);

        Drag(new Vector2(5, 5), CentreOf(button), steps: 1);
        Assert.True(button.IsPointerInside);
    }

    [Fact]
    public void Wheel_scrolls_the_list_under_the_pointer_and_inertia_runs_at_time_scale_zero()
    {
        Canvas canvas = NewCanvas();
        ScrollRect scroll = UiFactory.ScrollView("list", canvas, Color.White);
        scroll.GetComponent<RectTransform>()!.SizeDelta = new Vector2(800, 600);
        for (int i = 0; i < 12; i++)
        {
            UiFactory.Image("row" + i, scroll.Content!, Color.White).RectTransform.SizeDelta = new Vector2(700, 150);
        }

        Engine.Step();
        Vector2 centre = CentreOf(scroll);
        Wheel(centre, -2f);
        // Two wheel steps move the content by 120 units, 60 for each; the normalised position is 1
        // at the top and falls as the list scrolls down.
        Assert.Equal(120f, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.True(scroll.VerticalNormalizedPosition < 1f);

        Time.TimeScale = 0f;
        try
        {
            // Window pixels count downwards, so subtracting 200 moves the pointer up and the
            // content along with it. At scale 0.5 that is about 400 units, which leaves room to
            // coast in 1800 units of rows behind a 600 view.
            Drag(centre, centre - new Vector2(0, 200), steps: 4);
            float released = scroll.Content.AnchoredPosition.Y;
            Engine.RunFrames(10);
            Assert.True(scroll.Content.AnchoredPosition.Y > released, "the list should keep coasting on real time");
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }
}
