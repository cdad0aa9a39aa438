using Capeline.Engine.UI;

namespace Capeline.Engine.ImmediateUI;

/// <summary>How an immediate-mode label is drawn: size, alignment, wrapping and the text colour normally and under the pointer.</summary>
public sealed class GuiStyle
{
    public GuiStyle()
    {
    }

    /// <summary>A copy of <paramref name="other"/>, states included.</summary>
    public GuiStyle(GuiStyle other)
    {
        FontSize = other.FontSize;
        FontStyle = other.FontStyle;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        Normal.TextColor = other.Normal.TextColor;
        Hover.TextColor = other.Hover.TextColor;
    }

    /// <summary>The default label style.</summary>
    public static GuiStyle Label => new() { FontSize = 14f };

    /// <summary>Size in window pixels.</summary>
    public float FontSize { get; set; } = 14f;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    public HorizontalTextAlignment Alignment { get; set; } = HorizontalTextAlignment.Left;

    public bool WordWrap { get; set; }

    public GuiStyleState Normal { get; } = new();

    /// <summary>Used while the pointer is over the label's rectangle.</summary>
    public GuiStyleState Hover { get; } = new();
}
