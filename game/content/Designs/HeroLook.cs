using Capeline.Toolkit;

namespace Capeline.Game.Content;

/// <summary>How one hero looks, identified by the hero's name: its body build, skin and the palette of each outfit.</summary>
public sealed class HeroLook : BaseScriptableType
{
    /// <summary>"slim", "bulky", "small" or "tall".</summary>
    public string build = "slim";
    public string skin = "#F2C9A0";
    public OutfitPalette basic = new();
    public OutfitPalette regular = new();
    public OutfitPalette premium = new();
}
