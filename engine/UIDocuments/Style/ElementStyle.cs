/*
 * Holds a sparse set of style declarations in nullable fields, where null means the property is
 * not declared. Each property setter goes through Set, which drops writes that change nothing and
 * otherwise stores the value and raises Changed with a flag telling whether layout is affected.
 * ApplyTo lays the declared values over a ComputedStyle, so applying several styles to one target
 * lets the last one win, property by property. CopyInto merges into another ElementStyle through
 * its setters, so that style's listeners hear of each difference. A new property needs a backing
 * field, a setter with the right flag and a block in both methods, or its value will not reach the
 * target.
 */
using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>
/// Style declarations: each property is either set or left to the style sheet, the control's defaults or (for
/// text colour, size, style, alignment, wrapping and visibility) the parent. An element's inline style is one;
/// each rule of a <see cref="StyleSheet"/> holds one too. Setting a property restyles the element's panel.
/// </summary>
public sealed class ElementStyle
{
    /// <summary>
    /// Null in a backing field differs from a declared default: DisplayStyle.Flex is the enum's
    /// zero value, yet once stored here it overwrites what an earlier style gave the element.
    /// </summary>
    private DisplayStyle? display;
    private Visibility? visibility;
    private Position? position;
    private FlexDirection? flexDirection;
    /// <summary>
    /// Zero counts as declared, so a FlexGrow of 0 can cancel a growth of 1 applied earlier, while
    /// null leaves that 1 in place.
    /// </summary>
    private float? flexGrow;
    private float? flexShrink;
    private Align? alignItems;
    private Align? alignSelf;
    private Justify? justifyContent;
    /// <summary>
    /// Null and Length.Auto are different states: null keeps whatever an earlier style wrote, while
    /// Auto is a declared value that replaces, for example, an earlier 100px.
    /// </summary>
    private Length? width;
    private Length? height;
    private Length? minWidth;
    private Length? minHeight;
    private Length? maxWidth;
    private Length? maxHeight;
    private Length? left;
    private Length? top;
    private Length? right;
    private Length? bottom;
    private Length? marginLeft;
    private Length? marginTop;
    private Length? marginRight;
    private Length? marginBottom;
    private Length? paddingLeft;
    private Length? paddingTop;
    private Length? paddingRight;
    private Length? paddingBottom;
    /// <summary>
    /// Border widths are plain numbers rather than Length, so they can be neither a percentage nor
    /// automatic.
    /// </summary>
    private float? borderLeftWidth;
    private float? borderTopWidth;
    private float? borderRightWidth;
    private float? borderBottomWidth;
    private Color? borderColor;
    private float? borderRadius;
    private Color? backgroundColor;
    /// <summary>
    /// StyleBackground is a record class, so this holds a shared reference, and two instances
    /// wrapping the same pixels or the same render texture compare as equal.
    /// </summary>
    private StyleBackground? backgroundImage;
    private Color? color;
    private float? opacity;
    private float? fontSize;
    private FontStyle? fontStyle;
    private HorizontalTextAlignment? textAlign;
    private bool? wordWrap;
    private Overflow? overflow;
    private Vector2? scale;
    private Vector2? translate;

    /// <summary>
    /// The argument is true when the changed property can move or resize boxes, and false when the
    /// listener may keep the current layout. It is raised synchronously from inside the setter,
    /// once for each property whose value really changed, so a listener that does costly work
    /// should expect bursts.
    /// </summary>
    internal event Action<bool>? Changed;

    /// <summary>
    /// Reported as a layout change because DisplayStyle.None takes the element out of layout, which
    /// can shift its siblings.
    /// </summary>
    public DisplayStyle? Display
    {
        get => display;
        set => Set(ref display, value, true);
    }

    /// <summary>
    /// Passes false, unlike Display: a hidden element keeps its space, so switching visibility
    /// leaves the boxes where they are.
    /// </summary>
    public Visibility? Visibility
    {
        get => visibility;
        set => Set(ref visibility, value, false);
    }

    public Position? Position
    {
        get => position;
        set => Set(ref position, value, true);
    }

    public FlexDirection? FlexDirection
    {
        get => flexDirection;
        set => Set(ref flexDirection, value, true);
    }

    public float? FlexGrow
    {
        get => flexGrow;
        set => Set(ref flexGrow, value, true);
    }

    public float? FlexShrink
    {
        get => flexShrink;
        set => Set(ref flexShrink, value, true);
    }

    public Align? AlignItems
    {
        get => alignItems;
        set => Set(ref alignItems, value, true);
    }

    public Align? AlignSelf
    {
        get => alignSelf;
        set => Set(ref alignSelf, value, true);
    }

    public Justify? JustifyContent
    {
        get => justifyContent;
        set => Set(ref justifyContent, value, true);
    }

    /// <summary>
    /// A float can be assigned directly, because Length converts it implicitly to pixels: 12f is
    /// stored as Length.Pixels(12). A percentage has to be built with Length.Percent or
    /// Length.Parse.
    /// </summary>
    public Length? Width
    {
        get => width;
        set => Set(ref width, value, true);
    }

    public Length? Height
    {
        get => height;
        set => Set(ref height, value, true);
    }

    public Length? MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value, true);
    }

    public Length? MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value, true);
    }

    public Length? MaxWidth
    {
        get => maxWidth;
        set => Set(ref maxWidth, value, true);
    }

    public Length? MaxHeight
    {
        get => maxHeight;
        set => Set(ref maxHeight, value, true);
    }

    /// <summary>
    /// The offsets are reported as layout changes whatever Position holds, since the setter looks
    /// only at its own field.
    /// </summary>
    public Length? Left
    {
        get => left;
        set => Set(ref left, value, true);
    }

    public Length? Top
    {
        get => top;
        set => Set(ref top, value, true);
    }

    public Length? Right
    {
        get => right;
        set => Set(ref right, value, true);
    }

    public Length? Bottom
    {
        get => bottom;
        set => Set(ref bottom, value, true);
    }

    /// <summary>
    /// SetMargin assigns the four sides one after another through these setters, so it raises
    /// Changed up to four times, and not at all for sides that already hold the value. A listener
    /// reacting to the first raise sees the new left margin beside the three old ones.
    /// </summary>
    public Length? MarginLeft
    {
        get => marginLeft;
        set => Set(ref marginLeft, value, true);
    }

    public Length? MarginTop
    {
        get => marginTop;
        set => Set(ref marginTop, value, true);
    }

    public Length? MarginRight
    {
        get => marginRight;
        set => Set(ref marginRight, value, true);
    }

    public Length? MarginBottom
    {
        get => marginBottom;
        set => Set(ref marginBottom, value, true);
    }

    /// <summary>
    /// SetPadding runs through these four setters in the order left, top, right, bottom, with the
    /// same one raise for each side that changes.
    /// </summary>
    public Length? PaddingLeft
    {
        get => paddingLeft;
        set => Set(ref paddingLeft, value, true);
    }

    public Length? PaddingTop
    {
        get => paddingTop;
        set => Set(ref paddingTop, value, true);
    }

    public Length? PaddingRight
    {
        get => paddingRight;
        set => Set(ref paddingRight, value, true);
    }

    public Length? PaddingBottom
    {
        get => paddingBottom;
        set => Set(ref paddingBottom, value, true);
    }

    /// <summary>
    /// Border widths pass true while BorderColor and BorderRadius pass false: a width is treated as
    /// taking up room in the box, whereas colour and corner shape only alter how the same box is
    /// painted.
    /// </summary>
    public float? BorderLeftWidth
    {
        get => borderLeftWidth;
        set => Set(ref borderLeftWidth, value, true);
    }

    public float? BorderTopWidth
    {
        get => borderTopWidth;
        set => Set(ref borderTopWidth, value, true);
    }

    public float? BorderRightWidth
    {
        get => borderRightWidth;
        set => Set(ref borderRightWidth, value, true);
    }

    public float? BorderBottomWidth
    {
        get => borderBottomWidth;
        set => Set(ref borderBottomWidth, value, true);
    }

    public Color? BorderColor
    {
        get => borderColor;
        set => Set(ref borderColor, value, false);
    }

    public float? BorderRadius
    {
        get => borderRadius;
        set => Set(ref borderRadius, value, false);
    }

    public Color? BackgroundColor
    {
        get => backgroundColor;
        set => Set(ref backgroundColor, value, false);
    }

    /// <summary>
    /// Assigning a new wrapper around the picture already held raises nothing, because records
    /// compare by their contents. The picture is stretched over the padding box, so a swap is
    /// reported as paint only.
    /// </summary>
    public StyleBackground? BackgroundImage
    {
        get => backgroundImage;
        set => Set(ref backgroundImage, value, false);
    }

    /// <summary>
    /// The only text property reported without a layout change, since recolouring glyphs leaves
    /// their measurements alone.
    /// </summary>
    public Color? Color
    {
        get => color;
        set => Set(ref color, value, false);
    }

    public float? Opacity
    {
        get => opacity;
        set => Set(ref opacity, value, false);
    }

    /// <summary>
    /// A different size changes how much room the text needs, so boxes sized by their text have to
    /// be laid out again.
    /// </summary>
    public float? FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value, true);
    }

    public FontStyle? FontStyle
    {
        get => fontStyle;
        set => Set(ref fontStyle, value, true);
    }

    public HorizontalTextAlignment? TextAlign
    {
        get => textAlign;
        set => Set(ref textAlign, value, true);
    }

    /// <summary>
    /// Three states matter here: true and false are both declarations, and null leaves the choice
    /// to the sheets, the defaults or the parent.
    /// </summary>
    public bool? WordWrap
    {
        get => wordWrap;
        set => Set(ref wordWrap, value, true);
    }

    /// <summary>
    /// Passes false because cutting children at the padding box limits what is drawn of them
    /// without changing their size or place.
    /// </summary>
    public Overflow? Overflow
    {
        get => overflow;
        set => Set(ref overflow, value, false);
    }

    /// <summary>
    /// Scale and Translate are both reported as leaving layout alone, so changing them, for
    /// instance on each frame of an animation, does not ask listeners for a new layout.
    /// </summary>
    public Vector2? Scale
    {
        get => scale;
        set => Set(ref scale, value, false);
    }

    public Vector2? Translate
    {
        get => translate;
        set => Set(ref translate, value, false);
    }

    /// <summary>Sets the margin of all four sides.</summary>
    public void SetMargin(Length all) => (MarginLeft, MarginTop, MarginRight, MarginBottom) = (all, all, all, all);

    /// <summary>Sets the padding of all four sides.</summary>
    public void SetPadding(Length all) => (PaddingLeft, PaddingTop, PaddingRight, PaddingBottom) = (all, all, all, all);

    /// <summary>Sets the border width of all four sides.</summary>
    public void SetBorderWidth(float all) => (BorderLeftWidth, BorderTopWidth, BorderRightWidth, BorderBottomWidth) = (all, all, all, all);

    /// <summary>Writes every set property over <paramref name="target"/>.</summary>
    internal void ApplyTo(ComputedStyle target)
    {
        // Each block writes only a declared value and otherwise leaves the target as it was, so
        // the order of calls decides the result. If a rule declaring Width 100 and Height 20 is
        // applied first and an inline style declaring only Width 50 second, the target ends with
        // Width 50 and Height 20. The caller must therefore apply the weakest style first.
        if (display is { } displayValue)
        {
            target.Display = displayValue;
        }

        if (visibility is { } visibilityValue)
        {
            target.Visibility = visibilityValue;
        }

        if (position is { } positionValue)
        {
            target.Position = positionValue;
        }

        if (flexDirection is { } flexDirectionValue)
        {
            target.FlexDirection = flexDirectionValue;
        }

        if (flexGrow is { } flexGrowValue)
        {
            target.FlexGrow = flexGrowValue;
        }

        if (flexShrink is { } flexShrinkValue)
        {
            target.FlexShrink = flexShrinkValue;
        }

        if (alignItems is { } alignItemsValue)
        {
            target.AlignItems = alignItemsValue;
        }

        if (alignSelf is { } alignSelfValue)
        {
            target.AlignSelf = alignSelfValue;
        }

        if (justifyContent is { } justifyContentValue)
        {
            target.JustifyContent = justifyContentValue;
        }

        // A declared Auto passes this test as well, which is how a stronger style can undo a fixed
        // width set by a weaker one.
        if (width is { } widthValue)
        {
            target.Width = widthValue;
        }

        if (height is { } heightValue)
        {
            target.Height = heightValue;
        }

        if (minWidth is { } minWidthValue)
        {
            target.MinWidth = minWidthValue;
        }

        if (minHeight is { } minHeightValue)
        {
            target.MinHeight = minHeightValue;
        }

        if (maxWidth is { } maxWidthValue)
        {
            target.MaxWidth = maxWidthValue;
        }

        if (maxHeight is { } maxHeightValue)
        {
            target.MaxHeight = maxHeightValue;
        }

        if (left is { } leftValue)
        {
            target.Left = leftValue;
        }

        if (top is { } topValue)
        {
            target.Top = topValue;
        }

        if (right is { } rightValue)
        {
            target.Right = rightValue;
        }

        if (bottom is { } bottomValue)
        {
            target.Bottom = bottomValue;
        }

        if (marginLeft is { } marginLeftValue)
        {
            target.MarginLeft = marginLeftValue;
        }

        if (marginTop is { } marginTopValue)
        {
            target.MarginTop = marginTopValue;
        }

        if (marginRight is { } marginRightValue)
        {
            target.MarginRight = marginRightValue;
        }

        if (marginBottom is { } marginBottomValue)
        {
            target.MarginBottom = marginBottomValue;
        }

        if (paddingLeft is { } paddingLeftValue)
        {
            target.PaddingLeft = paddingLeftValue;
        }

        if (paddingTop is { } paddingTopValue)
        {
            target.PaddingTop = paddingTopValue;
        }

        if (paddingRight is { } paddingRightValue)
        {
            target.PaddingRight = paddingRightValue;
        }

        if (paddingBottom is { } paddingBottomValue)
        {
            target.PaddingBottom = paddingBottomValue;
        }

        if (borderLeftWidth is { } borderLeftWidthValue)
        {
            target.BorderLeftWidth = borderLeftWidthValue;
        }

        if (borderTopWidth is { } borderTopWidthValue)
        {
            target.BorderTopWidth = borderTopWidthValue;
        }

        if (borderRightWidth is { } borderRightWidthValue)
        {
            target.BorderRightWidth = borderRightWidthValue;
        }

        if (borderBottomWidth is { } borderBottomWidthValue)
        {
            target.BorderBottomWidth = borderBottomWidthValue;
        }

        if (borderColor is { } borderColorValue)
        {
            target.BorderColor = borderColorValue;
        }

        if (borderRadius is { } borderRadiusValue)
        {
            target.BorderRadius = borderRadiusValue;
        }

        if (backgroundColor is { } backgroundColorValue)
        {
            target.BackgroundColor = backgroundColorValue;
        }

        // The reference itself is handed over, so the target shares this StyleBackground. That
        // works without a copy because its properties have no setters.
        if (backgroundImage is not null)
        {
            target.BackgroundImage = backgroundImage;
        }

        if (color is { } colorValue)
        {
            target.Color = colorValue;
        }

        // The test is for a declared value and not for a nonzero one, so an opacity of 0 is
        // written and makes the element fully transparent.
        if (opacity is { } opacityValue)
        {
            target.Opacity = opacityValue;
        }

        if (fontSize is { } fontSizeValue)
        {
            target.FontSize = fontSizeValue;
        }

        if (fontStyle is { } fontStyleValue)
        {
            target.FontStyle = fontStyleValue;
        }

        if (textAlign is { } textAlignValue)
        {
            target.TextAlign = textAlignValue;
        }

        // The pattern matches any declared value, so a declared false is written too and can
        // switch off wrapping that an earlier style turned on.
        if (wordWrap is { } wordWrapValue)
        {
            target.WordWrap = wordWrapValue;
        }

        if (overflow is { } overflowValue)
        {
            target.Overflow = overflowValue;
        }

        if (scale is { } scaleValue)
        {
            target.Scale = scaleValue;
        }

        if (translate is { } translateValue)
        {
            target.Translate = translateValue;
        }
    }

    /// <summary>Sets on <paramref name="target"/> every property set here.</summary>
    internal void CopyInto(ElementStyle target)
    {
        // Reads the fields here but writes the target's properties, so each write passes through
        // the target's Set: equal values are dropped and the others raise the target's Changed.
        // Null is skipped, so copying can add or replace declarations but never clears one. Three
        // differing properties mean three raises, and copying a style into itself raises none.
        if (display is not null)
        {
            target.Display = display;
        }

        if (visibility is not null)
        {
            target.Visibility = visibility;
        }

        if (position is not null)
        {
            target.Position = position;
        }

        if (flexDirection is not null)
        {
            target.FlexDirection = flexDirection;
        }

        if (flexGrow is not null)
        {
            target.FlexGrow = flexGrow;
        }

        if (flexShrink is not null)
        {
            target.FlexShrink = flexShrink;
        }

        if (alignItems is not null)
        {
            target.AlignItems = alignItems;
        }

        if (alignSelf is not null)
        {
            target.AlignSelf = alignSelf;
        }

        if (justifyContent is not null)
        {
            target.JustifyContent = justifyContent;
        }

        if (width is not null)
        {
            target.Width = width;
        }

        if (height is not null)
        {
            target.Height = height;
        }

        if (minWidth is not null)
        {
            target.MinWidth = minWidth;
        }

        if (minHeight is not null)
        {
            target.MinHeight = minHeight;
        }

        if (maxWidth is not null)
        {
            target.MaxWidth = maxWidth;
        }

        if (maxHeight is not null)
        {
            target.MaxHeight = maxHeight;
        }

        if (left is not null)
        {
            target.Left = left;
        }

        if (top is not null)
        {
            target.Top = top;
        }

        if (right is not null)
        {
            target.Right = right;
        }

        if (bottom is not null)
        {
            target.Bottom = bottom;
        }

        if (marginLeft is not null)
        {
            target.MarginLeft = marginLeft;
        }

        if (marginTop is not null)
        {
            target.MarginTop = marginTop;
        }

        if (marginRight is not null)
        {
            target.MarginRight = marginRight;
        }

        if (marginBottom is not null)
        {
            target.MarginBottom = marginBottom;
        }

        if (paddingLeft is not null)
        {
            target.PaddingLeft = paddingLeft;
        }

        if (paddingTop is not null)
        {
            target.PaddingTop = paddingTop;
        }

        if (paddingRight is not null)
        {
            target.PaddingRight = paddingRight;
        }

        if (paddingBottom is not null)
        {
            target.PaddingBottom = paddingBottom;
        }

        if (borderLeftWidth is not null)
        {
            target.BorderLeftWidth = borderLeftWidth;
        }

        if (borderTopWidth is not null)
        {
            target.BorderTopWidth = borderTopWidth;
        }

        if (borderRightWidth is not null)
        {
            target.BorderRightWidth = borderRightWidth;
        }

        if (borderBottomWidth is not null)
        {
            target.BorderBottomWidth = borderBottomWidth;
        }

        if (borderColor is not null)
        {
            target.BorderColor = borderColor;
        }

        if (borderRadius is not null)
        {
            target.BorderRadius = borderRadius;
        }

        if (backgroundColor is not null)
        {
            target.BackgroundColor = backgroundColor;
        }

        // Both styles then refer to the same StyleBackground object, and the raise on the target
        // carries false, as for any other background change.
        if (backgroundImage is not null)
        {
            target.BackgroundImage = backgroundImage;
        }

        if (color is not null)
        {
            target.Color = color;
        }

        if (opacity is not null)
        {
            target.Opacity = opacity;
        }

        if (fontSize is not null)
        {
            target.FontSize = fontSize;
        }

        if (fontStyle is not null)
        {
            target.FontStyle = fontStyle;
        }

        if (textAlign is not null)
        {
            target.TextAlign = textAlign;
        }

        if (wordWrap is not null)
        {
            target.WordWrap = wordWrap;
        }

        if (overflow is not null)
        {
            target.Overflow = overflow;
        }

        if (scale is not null)
        {
            target.Scale = scale;
        }

        if (translate is not null)
        {
            target.Translate = translate;
        }
    }

    /// <summary>
    /// Shared by the property setters so that the comparison, the store and the notification stay
    /// in one order. The field comes by reference and T is the nullable type itself, so clearing is
    /// an ordinary write. Starting from null, setting Width to 12 stores it and raises
    /// Changed(true), setting 12 again does nothing, and setting null clears the field and raises
    /// Changed(true) once more.
    /// </summary>
    private void Set<T>(ref T field, T value, bool affectsLayout)
    {
        // The default comparer treats two nulls as equal and null as different from zero. Length
        // compares both value and unit, so 50px and 50% differ. Two NaN floats count as equal,
        // which the == operator would deny, so writing NaN repeatedly does not raise again.
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        // Stored before the event is raised, because a listener that reads the style or calls
        // ApplyTo while handling it must see the new value.
        field = value;
        // With no subscriber this does nothing, so a style nobody listens to can still be filled
        // in.
        Changed?.Invoke(affectsLayout);
    }
}
