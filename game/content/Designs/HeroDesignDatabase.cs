using Capeline.Toolkit;

namespace Capeline.Game.Content;

/// <summary>The catalogue of hero designs, by hero name, in the roster's file order.</summary>
public sealed class HeroDesignDatabase : BaseScriptableTypeDatabase<HeroDesign>
{
    public const string ResourcePath = "Heroes";

    /// <summary>The loaded scenes' catalogue; a scene opened on its own (a tool run, a test) gets one placed on first use.</summary>
    public static HeroDesignDatabase Current => instance as HeroDesignDatabase ?? Place();

    public static HeroDesignDatabase Place() => ContentCatalogue.Place<HeroDesignDatabase, HeroDesign>("Hero Designs", ResourcePath);
}
