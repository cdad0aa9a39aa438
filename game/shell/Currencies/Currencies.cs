using Capeline.Engine.Holders;

namespace Capeline.Game.Shell;

/// <summary>The game's two currencies, made on first use and kept for the process.</summary>
public static class Currencies
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Currencies), ProcessLayer.Game, ResetForTests);

    private static Money? _money;
    private static Gems? _gems;

    public static Money money => _money ??= new Money();

    public static Gems gems => _gems ??= new Gems();

    /// <summary>Forgets both, so the next use reads the preferences afresh; for tests.</summary>
    internal static void ResetForTests()
    {
        _money = null;
        _gems = null;
    }
}
