/*
 * Checks a scroll rect, a horizontal layout group, an aspect-preserving image and a toggle on a
 * live canvas. A test builds its widgets, calls Engine.Step so that layout and draw commands
 * exist, and then sends pointer input or reads the results. The canvas helpers and the Engine and
 * Ui objects come from UiFixture. Sizes are set in canvas units, while pointer positions and mesh
 * vertices are in window pixels, at two units to the pixel.
 */
using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public class WidgetTests : UiFixture
{
    [Fact]
    public void Horizontal_scroll_view_follows_a_sideways_drag()
    {
        Canvas canvas = NewCanvas();
        Image viewport = UiFactory.Image("strip", canvas, Color.White);
        viewport.RectTransform.SizeDelta = new Vector2(800, 300);
        viewport.EngineObject.AddComponent<Mask>();
        ScrollRect scroll = viewport.EngineObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // Without inertia the content stays where the drag left it, so the range below depends on
        // the drag distance alone.
        scroll.Inertia = false;
        RectTransform content = UiFactory.Element("content", viewport, new Vector2(0, 0), new Vector2(0, 1), Vector2.Zero, new Vector2(2400, 0));
        content.Pivot = new Vector2(0, 1);
        scroll.Content = content;
        Engine.Step();

        Vector2 centre = CentreOf(viewport);
        Drag(centre, centre - new Vector2(100, 0), steps: 4);

        // 100 window pixels are 200 canvas units at the 540-wide window; the drag threshold (10 px) is not scrolled.
        Assert.InRange(-content.AnchoredPosition.X, 170f, 200f);
        // The scrollable distance is 2400 - 800 = 1600 units, so an offset of 170 to 200 gives
        // 0.106 to 0.125, and a position of 1 puts the content at -1600.
        Assert.InRange(scroll.HorizontalNormalizedPosition, 0.1f, 0.13f);
        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-1600f, content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Layout_element_overrides_and_ignore_layout()
    {
        Canvas canvas = NewCanvas();
        RectTransform row = UiFactory.Element("row", canvas, new Vector2(0, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(0, 100));
        HorizontalLayoutGroup group = row.EngineObject.AddComponent<HorizontalLayoutGroup>();
        RectTransform a = UiFactory.Element("a", row);
        a.EngineObject.AddComponent<LayoutElement>().PreferredWidth = 300;
        RectTransform b = UiFactory.Element("b", row);
        b.EngineObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
        RectTransform floating = UiFactory.Element("floating", row);
        floating.EngineObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        floating.SizeDelta = new Vector2(55, 55);
        Engine.Step();

        Assert.Equal(300f, a.Rect.Width, 2);
        // b takes what a leaves of the 1080-unit row, 780. The group's preferred width stays 300
        // because b adds nothing to it and the floating child is left out.
        Assert.Equal(1080f - 300f, b.Rect.Width, 2);
        Assert.Equal(new Vector2(55, 55), floating.Rect.Size);
        Assert.Equal(300f, group.GetLayoutSizes(0, 100).Preferred, 2);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        Canvas canvas = NewCanvas();
        Image icon = UiFactory.Image("icon", canvas, Color.White);
        icon.Sprite = Sprite.FromTexture(UiTexture.Solid(200, 100, Color.White));
        icon.PreserveAspect = true;
        icon.RectTransform.SizeDelta = new Vector2(400, 400);
        Engine.Step();

        UiMeshCommand mesh = Ui.LastFrameCommands.OfType<UiMeshCommand>().Single();
        float width = mesh.Vertices.Max(v => v.Position.X) - mesh.Vertices.Min(v => v.Position.X);
        float height = mesh.Vertices.Max(v => v.Position.Y) - mesh.Vertices.Min(v => v.Position.Y);
        // The 2:1 sprite fits the 400 x 400 rectangle as 400 x 200 units, which is 200 x 100
        // window pixels. The preferred size below is the sprite's own width of 200, not the
        // rectangle's 400.
        Assert.Equal(200f, width, 1);
        Assert.Equal(100f, height, 1);
        Assert.Equal(new LayoutSizes(0, 200, 0), icon.GetLayoutSizes(0, 0));
    }

    [Fact]
    public void Clicking_a_toggle_flips_it_and_tells_listeners()
    {
        Canvas canvas = NewCanvas();
        Toggle toggle = UiFactory.Toggle("sound", canvas, "Sound", Color.White, Color.Black, Color.Black);
        toggle.GetComponent<RectTransform>()!.SizeDelta = new Vector2(600, 100);
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        Engine.Step();

        Click(CentreOf(toggle));
        Click(CentreOf(toggle));
        // Bypasses the listeners: the list keeps the values of the two clicks, while IsOn and the
        // graphic still change.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], values);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic!.Enabled);
    }
}
