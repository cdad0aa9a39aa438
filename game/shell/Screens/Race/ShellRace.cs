using Capeline.Engine.Holders;

namespace Capeline.Game.Shell;

/// <summary>Where the screens find the race; until the race registers, a race with no level loaded.</summary>
public static class ShellRace
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ShellRace), ProcessLayer.Game, static () => current = new IdleShellRace());

    private static IShellRace current = new IdleShellRace();

    public static IShellRace Current => current;

    /// <summary>Registers the race the screens talk to; null goes back to the idle one.</summary>
    public static void Register(IShellRace? race) => current = race ?? new IdleShellRace();
}
