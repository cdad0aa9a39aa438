using System.Numerics;

namespace Capeline.Engine.UI;

/// <summary>
/// The building blocks the game's screens, the rewards platform's screens and the phone's overlays share
/// (1080 x 1920 reference, y up). Colours stay with each family's own style: the kit takes them as parameters.
/// </summary>
public static class ScreenKit
{
    /// <summary>A full-size layer that also swallows the taps meant for what lies under the screen.</summary>
    public static Image Backdrop(Component parent, Color color)
    {
        var image = UiFactory.Image("Backdrop", parent, color);
        image.RectTransform.StretchToParent();
        return image;
    }

    /// <summary>A rounded card with a drop shadow of <paramref name="shadow"/> under it.</summary>
    public static Image Panel(Component parent, string name, Color color, Color shadow, float radius = 48f)
    {
        var card = UiFactory.Image(name, parent, color, radius);
        var drop = card.EngineObject.AddComponent<Shadow>();
        drop.EffectColor = shadow;
        drop.EffectDistance = new Vector2(0f, -14f);
        return card;
    }

    public static RectTransform Stretch(RectTransform rect)
    {
        rect.StretchToParent();
        return rect;
    }

    /// <summary>A bold label, with an outline of <paramref name="outline"/> around its letters when one is given.</summary>
    public static Label Text(Component parent, string name, string text, float size, Color color, Color? outline, HorizontalTextAlignment alignment = HorizontalTextAlignment.Center)
    {
        var label = UiFactory.Label(name, parent, text, size, color, alignment);
        label.FontStyle = FontStyle.Bold;
        if (outline is { } edge)
        {
            var o = label.EngineObject.AddComponent<Outline>();
            o.EffectColor = edge;
            o.EffectDistance = new Vector2(3f, -3f);
        }

        return label;
    }

    /// <summary>
    /// A chunky button: a lip <paramref name="lipDepth"/> deep, of the face darkened, under a rounded face, a bold white
    /// caption (outlined in <paramref name="captionOutline"/> when one is given).
    /// </summary>
    public static Button Button(Component parent, string name, string caption, Color face, float fontSize, float radius, float lipDepth, Color? captionOutline)
    {
        var button = UiFactory.Button(name, parent, caption, face, Color.White, fontSize, radius);
        var lip = button.EngineObject.AddComponent<Shadow>();
        lip.EffectColor = Color.Lerp(face, Color.Black, 0.45f);
        lip.EffectDistance = new Vector2(0f, -lipDepth);
        if (Caption(button) is { } label)
        {
            label.FontStyle = FontStyle.Bold;
            if (captionOutline is { } edge)
                label.EngineObject.AddComponent<Outline>().EffectColor = edge;
        }

        return button;
    }

    public static Label? Caption(Button button) => button.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>A close button: <paramref name="face"/> (a button without a caption, in the caller's look) with a cross in its middle.</summary>
    public static Button Close(Button face, Sprite cross, float crossSize = 64f)
    {
        var icon = Icon(face, "Cross", cross, crossSize);
        UiFactory.At(icon, 0.5f, 0.5f, 0f, 0f, crossSize, crossSize);
        return face;
    }

    /// <summary>An image showing a painted icon at its own aspect; it takes no taps, so the control under it does.</summary>
    public static Image Icon(Component parent, string name, Sprite sprite, float size)
    {
        var image = UiFactory.Image(name, parent, Color.White);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = new Vector2(size, size);
        return image;
    }
}
