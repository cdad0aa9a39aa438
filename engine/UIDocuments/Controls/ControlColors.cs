namespace Capeline.Engine.UIDocuments;

/// <summary>The controls' own look before any style sheet: light text on slate boxes with a bright accent, as the game's screens.</summary>
internal static class ControlColors
{
    public static readonly Color Text = new(0.95f, 0.96f, 0.98f);
    public static readonly Color Box = new(0.22f, 0.25f, 0.31f);
    public static readonly Color BoxHover = new(0.29f, 0.33f, 0.41f);
    public static readonly Color BoxPressed = new(0.16f, 0.18f, 0.23f);
    public static readonly Color Field = new(0.11f, 0.12f, 0.15f);
    public static readonly Color Border = new(0.42f, 0.47f, 0.56f);
    public static readonly Color Accent = new(0.2f, 0.72f, 1f);
    public static readonly Color Header = new(0.17f, 0.19f, 0.24f);
}
