namespace Capeline.Engine;

/// <summary>A registered scene: its build index, name and the code that builds its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
