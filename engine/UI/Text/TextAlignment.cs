namespace Capeline.Engine.UI;

/// <summary>Horizontal placement of each line inside the label's rectangle.</summary>
public enum HorizontalTextAlignment
{
    /// <summary>Lines start at the left edge.</summary>
    Left,

    /// <summary>Lines are centred.</summary>
    Center,

    /// <summary>Lines end at the right edge.</summary>
    Right,
}

/// <summary>Vertical placement of the block of lines inside the label's rectangle.</summary>
public enum VerticalTextAlignment
{
    /// <summary>The first line touches the top edge.</summary>
    Top,

    /// <summary>The block is centred.</summary>
    Middle,

    /// <summary>The last line touches the bottom edge.</summary>
    Bottom,
}
