namespace Capeline.Engine.UI;

/// <summary>Everything that decides how a text is laid out in a rectangle.</summary>
public sealed record TextSettings
{
    /// <summary>The font family.</summary>
    public required Font Font { get; init; }

    /// <summary>Font size in canvas units (the size of one em).</summary>
    public float FontSize { get; init; } = 36f;

    /// <summary>Style of text outside bold and italic tags.</summary>
    public FontStyle Style { get; init; } = FontStyle.Normal;

    /// <summary>Horizontal alignment of each line.</summary>
    public HorizontalTextAlignment Horizontal { get; init; } = HorizontalTextAlignment.Left;

    /// <summary>Vertical alignment of the block of lines.</summary>
    public VerticalTextAlignment Vertical { get; init; } = VerticalTextAlignment.Top;

    /// <summary>Whether lines break at word boundaries to fit the width.</summary>
    public bool WordWrap { get; init; } = true;

    /// <summary>Extra space between lines, as a fraction of each line's height.</summary>
    public float LineSpacing { get; init; }

    /// <summary>Whether the size is chosen between <see cref="AutoSizeMin"/> and <see cref="AutoSizeMax"/> to fit the rectangle.</summary>
    public bool AutoSize { get; init; }

    /// <summary>Smallest size auto-size may pick.</summary>
    public float AutoSizeMin { get; init; } = 18f;

    /// <summary>Largest size auto-size may pick.</summary>
    public float AutoSizeMax { get; init; } = 72f;
}
