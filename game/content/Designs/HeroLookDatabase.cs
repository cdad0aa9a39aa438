using Capeline.Toolkit;

namespace Capeline.Game.Content;

/// <summary>The catalogue of hero looks, by hero name, in the order the hero models are built.</summary>
public sealed class HeroLookDatabase : BaseScriptableTypeDatabase<HeroLook>
{
    public const string ResourcePath = "HeroLooks";

    /// <summary>The loaded scenes' catalogue; a scene opened on its own (a tool run, a test) gets one placed on first use.</summary>
    public static HeroLookDatabase Current => instance as HeroLookDatabase ?? Place();

    public static HeroLookDatabase Place() => ContentCatalogue.Place<HeroLookDatabase, HeroLook>("Hero Looks", ResourcePath);
}
