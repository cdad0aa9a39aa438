namespace Capeline.Testing;

/// <summary>
/// The collection of tests that touch the process-wide holders (the game's event hub, the SDK core, currencies,
/// the SDK bridge and the others <see cref="Capeline.Engine.Holders.ProcessHolders.ResetAll"/> resets): they run one at a time, after the parallel ones.
/// </summary>
public static class ProcessStateCollection
{
    public const string Name = "Process-wide state";
}
