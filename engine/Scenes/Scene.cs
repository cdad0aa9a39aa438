namespace Capeline.Engine;

/// <summary>A loaded (or loading) scene: a named list of root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the <see cref="SceneRegistry"/>; -1 for scenes not built from it.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<EngineObject> RootObjects => Roots;

    public int RootCount => Roots.Count;

    internal List<EngineObject> Roots { get; } = [];

    public override string ToString() => Name;
}
