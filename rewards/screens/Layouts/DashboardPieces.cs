using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>Building blocks the dashboard's pages share: page areas, scrolling lists and strips, row cards and layers.</summary>
internal static class DashboardPieces
{
    public static readonly Color RowFace = Color.White;
    public static readonly Color Tint = Color.FromBytes(238, 234, 252);

    /// <summary>A page filling <paramref name="parent"/>, off until its tab opens it.</summary>
    public static RectTransform Page(Component parent, string name)
    {
        var page = UiFactory.Element(name, parent);
        page.StretchToParent();
        page.EngineObject.SetActive(false);
        return page;
    }

    /// <summary>A section title on the card.</summary>
    public static Label Heading(Component parent, string name, string text, float y)
    {
        var label = OrvixStyle.Text(parent, name, text, 46f, OrvixStyle.Purple, outline: false);
        label.HorizontalAlignment = HorizontalTextAlignment.Left;
        label.RectTransform.AnchorMin = new Vector2(0f, 1f);
        label.RectTransform.AnchorMax = new Vector2(1f, 1f);
        label.RectTransform.Pivot = new Vector2(0.5f, 1f);
        label.RectTransform.AnchoredPosition = new Vector2(0f, y);
        label.RectTransform.SizeDelta = new Vector2(-20f, 64f);
        return label;
    }

    /// <summary>A vertical list spanning the page between <paramref name="top"/> (down from the page's top) and <paramref name="bottom"/>.</summary>
    public static ScrollRect List(Component parent, string name, float top, float bottom)
    {
        var scroll = UiFactory.ScrollView(name, parent, Tint, 20f);
        var rect = scroll.GetComponent<RectTransform>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(0f, bottom);
        rect.OffsetMax = new Vector2(0f, -top);
        return scroll;
    }

    /// <summary>A sideways strip of items at <paramref name="y"/> (down from the top) of the given height.</summary>
    public static RectTransform Strip(Component parent, string name, float y, float height)
    {
        var image = UiFactory.Image(name, parent, Tint, 28f);
        var rect = image.RectTransform;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, y);
        rect.SizeDelta = new Vector2(0f, height);
        var scroll = image.EngineObject.AddComponent<ScrollRect>();
        image.EngineObject.AddComponent<Mask>();
        var content = UiFactory.Element(name + " Content", image);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(0f, height);
        var row = content.EngineObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.Padding = Padding.All(16f);
        row.ChildControlWidth = false;
        row.ChildForceExpandWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandHeight = false;
        content.EngineObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        return content;
    }

    /// <summary>The root of a template row: a rounded white card that a list lays out at the given height.</summary>
    public static Image Row(string name, float height, float width = 0f)
    {
        var root = new EngineObject(name);
        var rect = root.AddComponent<RectTransform>();
        var card = root.AddComponent<Image>();
        card.Sprite = Sprite.RoundedRect(34f);
        card.Color = RowFace;
        rect.SizeDelta = new Vector2(width, height);
        var element = card.EngineObject.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        if (width > 0f)
            element.PreferredWidth = width;
        var shadow = card.EngineObject.AddComponent<Shadow>();
        shadow.EffectColor = Color.FromBytes(90, 70, 160, 60);
        shadow.EffectDistance = new Vector2(0f, -6f);
        return card;
    }

    /// <summary>A full-size layer of <paramref name="parent"/>, shown or hidden as a whole.</summary>
    public static RectTransform Layer(Component parent, string name, bool active = true)
    {
        var layer = UiFactory.Element(name, parent);
        layer.StretchToParent();
        layer.EngineObject.SetActive(active);
        return layer;
    }

    public static Label Left(Component parent, string name, string text, float size, Color color)
    {
        var label = OrvixStyle.Text(parent, name, text, size, color, outline: false);
        label.HorizontalAlignment = HorizontalTextAlignment.Left;
        return label;
    }

    /// <summary>A progress bar the player cannot drag.</summary>
    public static Slider Bar(Component parent, string name, Color fill)
    {
        var slider = UiFactory.Slider(name, parent, OrvixStyle.Field, fill, Color.White);
        slider.Interactable = false;
        if (slider.HandleRect is { } handle)
            handle.EngineObject.SetActive(false);
        return slider;
    }

    /// <summary>A downloaded picture's place.</summary>
    public static RawImage Picture(Component parent, string name)
    {
        var picture = UiFactory.Element(name, parent).EngineObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        return picture;
    }

    public static Spinner Wheel(Component parent, float size)
    {
        var ring = UiFactory.Image("Wheel", parent, OrvixStyle.Gold, size / 2f);
        UiFactory.At(ring, 0.5f, 0.5f, 0f, 0f, size, size);
        return Spinner.Decorate(ring, size);
    }

}
