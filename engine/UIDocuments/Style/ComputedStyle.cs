/*
 * Holds the resolved style values of one element, which FlexLayout reads to size and place it.
 * Reset and InheritFrom prepare an instance and must run in that order, before the element's own
 * values are written, since each overwrites what it touches. LayoutEquals and InheritedEquals
 * compare two instances, telling apart changes that affect boxes, changes that affect children,
 * and the rest. A new property needs the same initial value here and in Reset, and a place in the
 * comparisons and in InheritFrom where it applies.
 */
using System.Numerics;
using Capeline.Engine.UI;

namespace Capeline.Engine.UIDocuments;

/// <summary>An element's style after the sheets, its defaults, inheritance and its inline style: every property has a value.</summary>
public sealed class ComputedStyle
{
    /// <summary>
    /// With None, FlexLayout gives the element an empty box and does not descend into its children.
    /// </summary>
    public DisplayStyle Display { get; internal set; } = DisplayStyle.Flex;

    /// <summary>
    /// Not read by FlexLayout and absent from LayoutEquals: unlike Display, it leaves the element's
    /// space in place.
    /// </summary>
    public Visibility Visibility { get; internal set; } = Visibility.Visible;

    /// <summary>
    /// Relative keeps the element in the flow, shifted by its offsets; Absolute takes it out, so
    /// siblings and the parent's measured size ignore it.
    /// </summary>
    public Position Position { get; internal set; } = Position.Relative;

    public FlexDirection FlexDirection { get; internal set; } = FlexDirection.Column;

    public float FlexGrow { get; internal set; } = 0f;

    /// <summary>
    /// Items shrink by default when their container is too small; 0 keeps an item at its size.
    /// </summary>
    public float FlexShrink { get; internal set; } = 1f;

    public Align AlignItems { get; internal set; } = Align.Stretch;

    /// <summary>
    /// Auto defers to the parent's AlignItems.
    /// </summary>
    public Align AlignSelf { get; internal set; } = Align.Auto;

    /// <summary>
    /// Takes effect only where free space is left, so a growing child cancels it.
    /// </summary>
    public Justify JustifyContent { get; internal set; } = Justify.FlexStart;

    /// <summary>
    /// Includes padding and border. Auto lets the layout stretch or measure the element, depending
    /// on axis and alignment.
    /// </summary>
    public Length Width { get; internal set; } = Length.Auto;

    public Length Height { get; internal set; } = Length.Auto;

    public Length MinWidth { get; internal set; } = Length.Auto;

    public Length MinHeight { get; internal set; } = Length.Auto;

    public Length MaxWidth { get; internal set; } = Length.Auto;

    public Length MaxHeight { get; internal set; } = Length.Auto;

    /// <summary>
    /// For an absolute element an offset anchors an edge, for a relative one it is a shift. Left
    /// and Top win over Right and Bottom, except that an absolute element with both and no size
    /// spans the distance.
    /// </summary>
    public Length Left { get; internal set; } = Length.Auto;

    public Length Top { get; internal set; } = Length.Auto;

    public Length Right { get; internal set; } = Length.Auto;

    public Length Bottom { get; internal set; } = Length.Auto;

    /// <summary>
    /// Margins start at zero rather than Auto. FlexLayout resolves percentages against a width for
    /// all four sides.
    /// </summary>
    public Length MarginLeft { get; internal set; } = Length.Pixels(0f);

    public Length MarginTop { get; internal set; } = Length.Pixels(0f);

    public Length MarginRight { get; internal set; } = Length.Pixels(0f);

    public Length MarginBottom { get; internal set; } = Length.Pixels(0f);

    public Length PaddingLeft { get; internal set; } = Length.Pixels(0f);

    public Length PaddingTop { get; internal set; } = Length.Pixels(0f);

    public Length PaddingRight { get; internal set; } = Length.Pixels(0f);

    public Length PaddingBottom { get; internal set; } = Length.Pixels(0f);

    /// <summary>
    /// Border widths take up room in the layout, so they count in LayoutEquals; the border's colour
    /// and radius do not.
    /// </summary>
    public float BorderLeftWidth { get; internal set; } = 0f;

    public float BorderTopWidth { get; internal set; } = 0f;

    public float BorderRightWidth { get; internal set; } = 0f;

    public float BorderBottomWidth { get; internal set; } = 0f;

    public Color BorderColor { get; internal set; } = Color.Clear;

    public float BorderRadius { get; internal set; } = 0f;

    public Color BackgroundColor { get; internal set; } = Color.Clear;

    /// <summary>
    /// Null means no image.
    /// </summary>
    public StyleBackground? BackgroundImage { get; internal set; } = null;

    public Color Color { get; internal set; } = Color.White;

    public float Opacity { get; internal set; } = 1f;

    /// <summary>
    /// Inherited and relevant to text size, so a change shows up in both comparisons.
    /// </summary>
    public float FontSize { get; internal set; } = 14f;

    public FontStyle FontStyle { get; internal set; } = FontStyle.Normal;

    public HorizontalTextAlignment TextAlign { get; internal set; } = HorizontalTextAlignment.Left;

    public bool WordWrap { get; internal set; } = true;

    public Overflow Overflow { get; internal set; } = Overflow.Visible;

    /// <summary>
    /// Scale and Translate are not used by FlexLayout, so changing them moves no boxes and
    /// LayoutEquals leaves them out.
    /// </summary>
    public Vector2 Scale { get; internal set; } = Vector2.One;

    public Vector2 Translate { get; internal set; } = Vector2.Zero;

    /// <summary>Takes over the properties children inherit (text colour, size, style, alignment, wrapping, visibility).</summary>
    internal void InheritFrom(ComputedStyle parent)
    {
        // Copies the parent's current values, so the parent must be resolved first for a value to
        // travel down several levels. The list has to match InheritedEquals, or a changed value
        // could go unnoticed by children.
        Visibility = parent.Visibility;
        Color = parent.Color;
        FontSize = parent.FontSize;
        FontStyle = parent.FontStyle;
        TextAlign = parent.TextAlign;
        WordWrap = parent.WordWrap;
    }

    /// <summary>Back to the initial values.</summary>
    internal void Reset()
    {
        // Repeats the property initializers so that a reused instance starts out like a new one; a
        // property left out here would keep its value from the previous use.
        Display = DisplayStyle.Flex;
        Visibility = Visibility.Visible;
        Position = Position.Relative;
        FlexDirection = FlexDirection.Column;
        FlexGrow = 0f;
        FlexShrink = 1f;
        AlignItems = Align.Stretch;
        AlignSelf = Align.Auto;
        JustifyContent = Justify.FlexStart;
        Width = Length.Auto;
        Height = Length.Auto;
        MinWidth = Length.Auto;
        MinHeight = Length.Auto;
        MaxWidth = Length.Auto;
        MaxHeight = Length.Auto;
        Left = Length.Auto;
        Top = Length.Auto;
        Right = Length.Auto;
        Bottom = Length.Auto;
        MarginLeft = Length.Pixels(0f);
        MarginTop = Length.Pixels(0f);
        MarginRight = Length.Pixels(0f);
        MarginBottom = Length.Pixels(0f);
        PaddingLeft = Length.Pixels(0f);
        PaddingTop = Length.Pixels(0f);
        PaddingRight = Length.Pixels(0f);
        PaddingBottom = Length.Pixels(0f);
        BorderLeftWidth = 0f;
        BorderTopWidth = 0f;
        BorderRightWidth = 0f;
        BorderBottomWidth = 0f;
        BorderColor = Color.Clear;
        BorderRadius = 0f;
        BackgroundColor = Color.Clear;
        BackgroundImage = null;
        Color = Color.White;
        Opacity = 1f;
        FontSize = 14f;
        FontStyle = FontStyle.Normal;
        TextAlign = HorizontalTextAlignment.Left;
        WordWrap = true;
        Overflow = Overflow.Visible;
        Scale = Vector2.One;
        Translate = Vector2.Zero;
    }

    /// <summary>Whether any property that moves or sizes boxes differs from <paramref name="other"/>.</summary>
    internal bool LayoutEquals(ComputedStyle other) =>
        Display == other.Display &&
        Position == other.Position &&
        FlexDirection == other.FlexDirection &&
        FlexGrow == other.FlexGrow &&
        FlexShrink == other.FlexShrink &&
        AlignItems == other.AlignItems &&
        AlignSelf == other.AlignSelf &&
        JustifyContent == other.JustifyContent &&
        Width == other.Width &&
        Height == other.Height &&
        MinWidth == other.MinWidth &&
        MinHeight == other.MinHeight &&
        MaxWidth == other.MaxWidth &&
        MaxHeight == other.MaxHeight &&
        Left == other.Left &&
        Top == other.Top &&
        Right == other.Right &&
        Bottom == other.Bottom &&
        MarginLeft == other.MarginLeft &&
        MarginTop == other.MarginTop &&
        MarginRight == other.MarginRight &&
        MarginBottom == other.MarginBottom &&
        PaddingLeft == other.PaddingLeft &&
        PaddingTop == other.PaddingTop &&
        PaddingRight == other.PaddingRight &&
        PaddingBottom == other.PaddingBottom &&
        BorderLeftWidth == other.BorderLeftWidth &&
        BorderTopWidth == other.BorderTopWidth &&
        BorderRightWidth == other.BorderRightWidth &&
        BorderBottomWidth == other.BorderBottomWidth &&
        FontSize == other.FontSize &&
        FontStyle == other.FontStyle &&
        TextAlign == other.TextAlign &&
        WordWrap == other.WordWrap;

    /// <summary>Whether the properties children inherit are the same as in <paramref name="other"/>.</summary>
    internal bool InheritedEquals(ComputedStyle other) =>
        Visibility == other.Visibility && Color == other.Color && FontSize == other.FontSize &&
        FontStyle == other.FontStyle && TextAlign == other.TextAlign && WordWrap == other.WordWrap;
}
