using Capeline.Toolkit;

namespace Capeline.Game.Content;

/// <summary>The looks of every hero.</summary>
public sealed class HeroLooks : SafeInstancedDataAsset<HeroLooks>
{
    public List<HeroLook> looks = [];
}
