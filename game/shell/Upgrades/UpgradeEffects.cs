using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The heroes' upgrade effects from the upgrade manager of the scene; 0 while there is none.</summary>
public sealed class UpgradeEffects : IHeroUpgrades
{
    public float EffectOf(CapelineManager.Hero hero) => UpgradeManager.GetAffect(hero.type);
}
