using Capeline.Engine.Holders;

namespace Capeline.Testing;

/// <summary>
/// Puts every process-wide holder back to its start-up state through the one registry, top layer first
/// (<see cref="ProcessLayer"/>): each holder registers its reset beside its state, so nothing is listed here.
/// State that belongs to an engine (input, preferences, haptics, random, physics) needs none: a fresh engine has it fresh.
/// </summary>
public static class ProcessState
{
    public static void Reset() => ProcessHolders.ResetAll();
}
