/*
 * Holds each scene definition in two maps, by index and by name, which Register fills together and
 * the lookups read; SceneManager resolves its load requests through Get.
 */
namespace Capeline.Engine;

/// <summary>The scenes the application can load, by build index and by name.</summary>
public sealed class SceneRegistry
{
    /// <summary>
    /// Sorted by key, and gaps are allowed: registering 5 and then 2 lists 2 before 5.
    /// </summary>
    private readonly SortedList<int, SceneDefinition> byIndex = [];
    /// <summary>
    /// Ordinal comparison makes names case-sensitive, so "Menu" and "menu" are two scenes.
    /// </summary>
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);

    /// <summary>Scenes in build-index order.</summary>
    public IReadOnlyList<SceneDefinition> Scenes => byIndex.Values.ToArray();

    public int Count => byIndex.Count;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        // Both duplicate checks come before either Add, so a rejected registration leaves the two
        // maps in step.
        if (byIndex.ContainsKey(buildIndex))
        {
            throw new ArgumentException($"Build index {buildIndex} is already registered (as '{byIndex[buildIndex].Name}').", nameof(buildIndex));
        }

        if (byName.ContainsKey(name))
        {
            throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        }

        var definition = new SceneDefinition(buildIndex, name, build);
        byIndex.Add(buildIndex, definition);
        byName.Add(name, definition);
    }

    /// <summary>
    /// On false the definition is null despite its non-nullable type, so test the result first.
    /// </summary>
    public bool TryGet(string name, out SceneDefinition definition) => byName.TryGetValue(name, out definition!);

    public bool TryGet(int buildIndex, out SceneDefinition definition) => byIndex.TryGetValue(buildIndex, out definition!);

    /// <summary>
    /// Throws for an unknown name, so a mistyped load request fails at the call, before anything is
    /// queued.
    /// </summary>
    public SceneDefinition Get(string name) =>
        TryGet(name, out var d) ? d : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    public SceneDefinition Get(int buildIndex) =>
        TryGet(buildIndex, out var d) ? d : throw new ArgumentException($"No scene has build index {buildIndex}.", nameof(buildIndex));
}
