/*
 * Ties two bonus scenes to build indices in a SceneRegistry and adds matching entries to a
 * BonusLevelmanager. Register and Fill share the index constants, so an entry's sceneNumber points
 * at the scene registered under that number.
 */
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>The bonus levels in the order they are offered, with the build indices of their scenes.</summary>
public static class BonusLevels
{
    public const int KnifeSceneIndex = 4;
    public const int RunnerSceneIndex = 5;

    public static void Register(SceneRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(KnifeSceneIndex, KnifeLevelScene.Name, KnifeLevelScene.Build);
        registry.Register(RunnerSceneIndex, SmashRunnerScene.Name, SmashRunnerScene.Build);
    }

    /// <summary>
    /// Appends to the manager's list without clearing it, so a second call on the same manager adds
    /// both entries again. The manager passed in is returned for chaining.
    /// </summary>
    public static BonusLevelmanager Fill(BonusLevelmanager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.bonusLevels.Add(new BonusLevelmanager.BonusLevel
        {
            name = "Hostage Rescue",
            gifAnimName = "knife",
            sceneNumber = KnifeSceneIndex,
            newsPaperTitle = "HOSTAGES TAKEN DOWNTOWN!",
        });
        manager.bonusLevels.Add(new BonusLevelmanager.BonusLevel
        {
            name = "Smash Run",
            gifAnimName = "smash",
            sceneNumber = RunnerSceneIndex,
            newsPaperTitle = "CRATE CHAOS AT THE DOCKS!",
        });
        return manager;
    }
}
