namespace Capeline.Engine.JavaBridge.Plugins;

/// <summary>The native plug-in agents under one engine, one per contract (<see cref="Engine.NativePlugins"/>); <see cref="NativePlugins"/> reaches the running engine's.</summary>
public sealed class NativePluginRegistry
{
    private readonly Lock gate = new();
    private readonly Dictionary<Type, object> agents = [];

    public void Register<T>(T agent)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(agent);
        lock (gate)
        {
            agents[typeof(T)] = agent;
        }
    }

    /// <summary>The agent of <typeparamref name="T"/>, or null when the plug-in is not part of this build.</summary>
    public T? Find<T>()
        where T : class
    {
        lock (gate)
        {
            return agents.TryGetValue(typeof(T), out var agent) ? (T)agent : null;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            agents.Clear();
        }
    }
}
