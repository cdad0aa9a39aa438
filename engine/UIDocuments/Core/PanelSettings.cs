namespace Capeline.Engine.UIDocuments;

/// <summary>
/// How a panel maps to the window: a panel unit is <see cref="ScreenDpi"/> / <see cref="ReferenceDpi"/> ×
/// <see cref="Scale"/> window pixels, so raising the reference resolution shrinks everything. Panels draw in
/// <see cref="SortingOrder"/>, higher on top.
/// </summary>
public sealed class PanelSettings
{
    public string Name { get; set; } = "PanelSettings";

    /// <summary>The resolution (dots per inch) the layout was made for.</summary>
    public float ReferenceDpi { get; set; } = 160f;

    /// <summary>The window's assumed resolution; a desktop window stands in for a phone screen of this density.</summary>
    public float ScreenDpi { get; set; } = 160f;

    public float Scale { get; set; } = 1f;

    public int SortingOrder { get; set; }

    public float PixelsPerUnit => ReferenceDpi > 0f ? Math.Max(0.01f, Scale * ScreenDpi / ReferenceDpi) : Math.Max(0.01f, Scale);

    public PanelSettings Clone() => new()
    {
        Name = Name,
        ReferenceDpi = ReferenceDpi,
        ScreenDpi = ScreenDpi,
        Scale = Scale,
        SortingOrder = SortingOrder,
    };
}
