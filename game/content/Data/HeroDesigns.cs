using Capeline.Toolkit;

namespace Capeline.Game.Content;

/// <summary>The roster's designer data: every hero's values, the unlock order and the two core-slot lists.</summary>
public sealed class HeroDesigns : SafeInstancedDataAsset<HeroDesigns>
{
    public List<string> unlockOrder = [];
    public List<string> coreFirstSlotHeroes = [];
    public List<string> coreSecondtSlotHeroes = [];
    public string trackToIgnoreForFirst = "";
    public List<HeroDesign> heroes = [];
}
