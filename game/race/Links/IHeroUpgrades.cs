namespace Capeline.Game.Race;

/// <summary>The upgrades bought for the heroes.</summary>
public interface IHeroUpgrades
{
    /// <summary>The effect value of the hero's upgrade; 0 without one.</summary>
    float EffectOf(CapelineManager.Hero hero);
}
