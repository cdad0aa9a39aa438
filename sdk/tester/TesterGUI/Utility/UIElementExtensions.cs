/*
 * Helpers that write to an element's Style or append a new child to a container. Setters that
 * return their element can be chained, which is how AddLabelSmall and AddLabelHeader size the
 * label AddLabel has just made. The label builders accept a null container and then hand back an
 * unattached label, while the setters and AddSpace throw on null. No state is kept here beyond the
 * constants.
 */
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.Utility;

/// <summary>Common style settings for document elements, and simple labels and spacers appended to a container.</summary>
public static class UIElementExtensions
{
    public const int BubbleRoundness = 5;
    /// <summary>
    /// Shared by AddLabelSmall and MakeElementBubble, so a change here moves the side padding of
    /// both.
    /// </summary>
    public const int HorizontalPadding = 4;
    public const int HeaderLabelFontSize = 16;
    public const int SmallLabelFontSize = 10;

    /// <summary>
    /// Changes the label passed in and returns that same instance, so it can follow directly on a
    /// call that creates one.
    /// </summary>
    public static Label SetFontSize(this Label label, float size)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Style.FontSize = size;
        return label;
    }

    public static VisualElement SetOpacity(this VisualElement element, float opacity)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.Style.Opacity = opacity;
        return element;
    }

    public static Label SetColor(this Label label, Color color)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Style.Color = color;
        return label;
    }

    /// <summary>A small, dimmed label with side padding, appended to <paramref name="content"/> when one is given.</summary>
    public static Label AddLabelSmall(this VisualElement? content, string label)
    {
        var small = AddLabel(content, label).SetFontSize(SmallLabelFontSize);
        small.Style.Opacity = 0.65f;
        small.Style.PaddingLeft = HorizontalPadding;
        small.Style.PaddingRight = HorizontalPadding;
        return small;
    }

    /// <summary>
    /// Needs a real container, unlike the label builders. For example, AddSpace(8) appends an empty
    /// element of height 8 and returns it for further styling.
    /// </summary>
    public static VisualElement AddSpace(this VisualElement content, int height)
    {
        ArgumentNullException.ThrowIfNull(content);
        var space = new VisualElement();
        space.Style.Height = height;
        content.Add(space);
        return space;
    }

    /// <summary>A plain label, appended to <paramref name="content"/> when one is given.</summary>
    public static Label AddLabel(this VisualElement? content, string label)
    {
        var added = new Label(label);
        // With no container the label is still returned, so the caller can attach it later.
        content?.Add(added);
        return added;
    }

    public static Label AddLabelHeader(this VisualElement? content, string label) => AddLabel(content, label).SetFontSize(HeaderLabelFontSize);

    /// <summary>A translucent grey rounded box that clips its content.</summary>
    public static void MakeElementBubble(this VisualElement content)
    {
        ArgumentNullException.ThrowIfNull(content);
        content.Style.BackgroundColor = new Color(0.35f, 0.35f, 0.35f, 0.35f);
        content.SetBorderRadius(BubbleRoundness);
        content.SetPadding(5);
        content.SetMargin(5);
        content.Style.Overflow = Overflow.Hidden;
        // The side paddings must come after SetPadding(5), which would otherwise overwrite them:
        // left and right end at 4, top and bottom stay at 5.
        content.Style.PaddingLeft = HorizontalPadding;
        content.Style.PaddingRight = HorizontalPadding;
    }

    /// <summary>
    /// Forwards to SetBorderWidth, which does the null check and also takes fractional widths.
    /// </summary>
    public static void SetBorder(this VisualElement element, int width) => SetBorderWidth(element, width);

    public static void SetBorderWidth(this VisualElement element, float width)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.Style.SetBorderWidth(width);
    }

    public static void SetPadding(this VisualElement element, int padding)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.Style.SetPadding(padding);
    }

    public static void SetMargin(this VisualElement element, int margin)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.Style.SetMargin(margin);
    }

    public static void SetBorderRadius(this VisualElement element, int radius)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.Style.BorderRadius = radius;
    }

    public static void SetBorderColor(this VisualElement element, Color color)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.Style.BorderColor = color;
    }
}
