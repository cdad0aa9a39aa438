using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>Builds common widget trees in code (screens are built in code, not loaded from files).</summary>
public static class UiFactory
{
    /// <summary>Anchors the element to one point of its parent (fractions) and places its centre there plus an offset.</summary>
    public static T At<T>(T component, float anchorX, float anchorY, float x, float y, float width, float height)
        where T : Component
    {
        var rect = component.GetComponent<RectTransform>() ?? component.EngineObject.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(anchorX, anchorY);
        rect.AnchorMax = new Vector2(anchorX, anchorY);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return component;
    }

    /// <summary>A screen-space canvas with a 1080 x 1920 reference scaler matching the window's width.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var obj = new EngineObject(name);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<CanvasScaler>();
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>.</summary>
    public static RectTransform Element(string name, Component parent)
    {
        var obj = new EngineObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>An element anchored to its parent between two corners (fractions) with pixel offsets.</summary>
    public static RectTransform Element(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        RectTransform rect = Element(name, parent);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>An image (a rounded shape when <paramref name="cornerRadius"/> is above 0).</summary>
    public static Image Image(string name, Component parent, Color color, float cornerRadius = 0f)
    {
        Image image = Element(name, parent).EngineObject.AddComponent<Image>();
        image.Color = color;
        if (cornerRadius > 0f)
        {
            image.Sprite = Sprite.RoundedRect(cornerRadius);
        }

        return image;
    }

    /// <summary>A label stretched over its parent.</summary>
    public static Label Label(string name, Component parent, string text, float fontSize, Color color, HorizontalTextAlignment alignment = HorizontalTextAlignment.Center)
    {
        RectTransform rect = Element(name, parent);
        rect.StretchToParent();
        Label label = rect.EngineObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.HorizontalAlignment = alignment;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(string name, Component parent, string caption, Color background, Color textColor, float fontSize = 48f, float cornerRadius = 28f)
    {
        Image image = Image(name, parent, background, cornerRadius);
        Button button = image.EngineObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(name + " Text", image, caption, fontSize, textColor);
        return button;
    }

    /// <summary>A horizontal slider with a background track, a fill and a round handle.</summary>
    public static Slider Slider(string name, Component parent, Color track, Color fill, Color handle)
    {
        Image background = Image(name, parent, track, 16f);
        Slider slider = background.EngineObject.AddComponent<Slider>();
        RectTransform area = Element(name + " Fill Area", background);
        area.StretchToParent();
        Image fillImage = Image(name + " Fill", area, fill, 16f);
        fillImage.RaycastTarget = false;
        fillImage.RectTransform.SizeDelta = Vector2.Zero;
        // The handle slides on an area inset by half its width, so it stays over the track at both ends.
        RectTransform handleArea = Element(name + " Handle Area", background);
        handleArea.StretchToParent();
        handleArea.OffsetMin = new Vector2(40f, 0f);
        handleArea.OffsetMax = new Vector2(-40f, 0f);
        Image handleImage = Image(name + " Handle", handleArea, handle, 40f);
        handleImage.RectTransform.SizeDelta = new Vector2(80f, 40f);
        slider.FillRect = fillImage.RectTransform;
        slider.HandleRect = handleImage.RectTransform;
        slider.TargetGraphic = handleImage;
        return slider;
    }

    /// <summary>A toggle: a box with a check mark and a caption to its right.</summary>
    public static Toggle Toggle(string name, Component parent, string caption, Color box, Color check, Color textColor, float fontSize = 44f)
    {
        RectTransform root = Element(name, parent);
        Image hit = root.EngineObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        Toggle toggle = root.EngineObject.AddComponent<Toggle>();
        Image boxImage = Image(name + " Box", root, box, 14f);
        boxImage.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        boxImage.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        boxImage.RectTransform.Pivot = new Vector2(0f, 0.5f);
        boxImage.RectTransform.SizeDelta = new Vector2(72f, 72f);
        Image mark = Image(name + " Check", boxImage, check, 8f);
        mark.RectTransform.SizeDelta = new Vector2(40f, 40f);
        mark.RaycastTarget = false;
        Label label = Label(name + " Text", root, caption, fontSize, textColor, HorizontalTextAlignment.Left);
        label.RectTransform.OffsetMin = new Vector2(96f, 0f);
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = mark;
        return toggle;
    }

    /// <summary>A rounded text input with a placeholder.</summary>
    public static InputField InputField(string name, Component parent, string placeholder, Color background, Color textColor, float fontSize = 44f)
    {
        Image image = Image(name, parent, background, 20f);
        image.EngineObject.AddComponent<Mask>();
        InputField field = image.EngineObject.AddComponent<InputField>();
        Label hint = Label(name + " Placeholder", image, placeholder, fontSize, textColor.WithAlpha(0.45f), HorizontalTextAlignment.Left);
        hint.RectTransform.OffsetMin = new Vector2(32f, 0f);
        hint.RectTransform.OffsetMax = new Vector2(-32f, 0f);
        hint.FontStyle = FontStyle.Italic;
        Label text = Label(name + " Text", image, string.Empty, fontSize, textColor, HorizontalTextAlignment.Left);
        text.RectTransform.OffsetMin = new Vector2(32f, 0f);
        text.RectTransform.OffsetMax = new Vector2(-32f, 0f);
        field.TextComponent = text;
        field.Placeholder = hint;
        field.TargetGraphic = image;
        return field;
    }

    /// <summary>
    /// A vertical scroll view: a masked viewport and a content column (vertical layout, sized to its rows) to put
    /// rows into; rows keep their height and span the column's width.
    /// </summary>
    public static ScrollRect ScrollView(string name, Component parent, Color background, float spacing = 16f)
    {
        Image image = Image(name, parent, background, 24f);
        ScrollRect scroll = image.EngineObject.AddComponent<ScrollRect>();
        image.EngineObject.AddComponent<Mask>();
        RectTransform content = Element(name + " Content", image);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = Vector2.Zero;
        VerticalLayoutGroup column = content.EngineObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = Padding.All(spacing);
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        ContentSizeFitter fitter = content.EngineObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        return scroll;
    }
}
