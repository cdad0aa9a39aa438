namespace Capeline.Engine.UI;

/// <summary>Channel arithmetic the widgets need on colours.</summary>
public static class ColorTint
{
    /// <summary>Channel-wise product (a tint applied to a colour).</summary>
    public static Color Times(this Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
