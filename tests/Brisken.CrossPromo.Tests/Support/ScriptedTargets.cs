namespace Brisken.CrossPromo.Tests.Support;

/// <summary>What the scripted click and impression targets do and saw; cleared by each test's fixture.</summary>
public static class ScriptedTargets
{
    public static List<string> Calls { get; } = [];

    /// <summary>The answer (or failure) of each target by name.</summary>
    public static Dictionary<string, Func<bool>> Behaviour { get; } = [];

    public static Task<bool> Run(string name, string call)
    {
        Calls.Add($"{name} {call}");
        return Task.FromResult(Behaviour.TryGetValue(name, out var behaviour) && behaviour());
    }

    public static void Reset()
    {
        Calls.Clear();
        Behaviour.Clear();
    }
}
