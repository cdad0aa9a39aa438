/*
 * Builds a CapelineManager whose heroes are unlocked or locked through their required number of
 * plays, and activates it once the lists are complete.
 */
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Shell.Meta;

/// <summary>A hero manager holding plain hero records: those listed as unlocked need no plays.</summary>
internal static class Roster
{
    public static CapelineManager Create(IEnumerable<HeroType> unlocked, IEnumerable<HeroType>? locked = null)
    {
        var holder = new EngineObject("Heroes");
        holder.SetActive(false);
        var manager = holder.AddComponent<CapelineManager>();
        foreach (var type in unlocked)
        {
            manager.heroes.Add(new CapelineManager.Hero { type = type, requiredPlaysToUnlock = 0 });
        }

        foreach (var type in locked ?? [])
        {
            // Two plays are required, so a test can unlock such a hero by setting currentPlays to
            // 2.
            manager.heroes.Add(new CapelineManager.Hero { type = type, requiredPlaysToUnlock = 2 });
        }

        // The unlock order matches the list, with the unlocked heroes first and the locked ones
        // after them.
        manager.unlockOrder = [.. manager.heroes.Select(h => h.type)];
        holder.SetActive(true);
        return manager;
    }
}
