namespace Capeline.Game.Content;

/// <summary>The colours of one outfit, as hexadecimal texts ("#RRGGBB").</summary>
public sealed class OutfitPalette
{
    public string suit = "#CCCCCC";
    public string limbs = "#3A3F55";
    public string accent = "#FFFFFF";
    public string trim = "#FFFFFF";
}
