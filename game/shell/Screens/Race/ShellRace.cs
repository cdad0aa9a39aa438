using Capeline.Engine.Holders;

namespace Capeline.Game.Shell;

/// <summary>
/// Where the screens find the race; until the race registers, a race with no level loaded. Each engine keeps its
/// own (the race plays under an engine), so two engines never share one.
/// </summary>
public static class ShellRace
{
    private static readonly EngineLocal<IShellRace> Registered = new(static () => new IdleShellRace());

    public static IShellRace Current => Registered.Value;

    /// <summary>Registers the race the screens talk to under the running engine; null goes back to the idle one.</summary>
    public static void Register(IShellRace? race) => Registered.Value = race ?? new IdleShellRace();
}
