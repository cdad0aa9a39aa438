using Capeline.Toolkit;

namespace Capeline.Game.Content;

/// <summary>The roster's order: the unlock order, the two core-slot lists and the segment kept off the first level.</summary>
public sealed class HeroDesigns : SafeInstancedDataAsset<HeroDesigns>
{
    public List<string> unlockOrder = [];
    public List<string> coreFirstSlotHeroes = [];
    public List<string> coreSecondtSlotHeroes = [];
    public string trackToIgnoreForFirst = "";
}
