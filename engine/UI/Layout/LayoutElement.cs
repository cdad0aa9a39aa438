namespace Capeline.Engine.UI;

/// <summary>Overrides the sizes an element reports to layout groups, or keeps it out of their layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Whether layout groups skip this element (it keeps its own placement).</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Minimum width, or -1 to keep the element's own.</summary>
    public float MinWidth { get; set; } = -1f;

    /// <summary>Minimum height, or -1.</summary>
    public float MinHeight { get; set; } = -1f;

    /// <summary>Preferred width, or -1.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Preferred height, or -1.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of spare width, or -1.</summary>
    public float FlexibleWidth { get; set; } = -1f;

    /// <summary>Share of spare height, or -1.</summary>
    public float FlexibleHeight { get; set; } = -1f;
}
