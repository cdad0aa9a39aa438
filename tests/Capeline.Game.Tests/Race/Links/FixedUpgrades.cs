using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

/// <summary>Every hero's upgrade has this effect.</summary>
internal sealed class FixedUpgrades(float effect) : IHeroUpgrades
{
    public float EffectOf(CapelineManager.Hero hero) => effect;
}
