using Capeline.Engine.Holders;

namespace Capeline.Engine.JavaBridge.Plugins;

/// <summary>
/// The engine plug-ins of native SDKs that are reached through a C# agent rather than Java calls (the ad-mediation
/// network, for one). The device layer registers one agent per contract at start-up.
/// </summary>
public static class NativePlugins
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(NativePlugins), ProcessLayer.Engine, Clear);

    private static readonly Lock Gate = new();
    private static readonly Dictionary<Type, object> Agents = [];

    public static void Register<T>(T agent)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(agent);
        lock (Gate)
        {
            Agents[typeof(T)] = agent;
        }
    }

    /// <summary>The agent of <typeparamref name="T"/>, or null when the plug-in is not part of this build.</summary>
    public static T? Find<T>()
        where T : class
    {
        lock (Gate)
        {
            return Agents.TryGetValue(typeof(T), out var agent) ? (T)agent : null;
        }
    }

    /// <exception cref="NativePluginMissingException">No agent of <typeparamref name="T"/> is registered.</exception>
    public static T Get<T>()
        where T : class => Find<T>() ?? throw new NativePluginMissingException(typeof(T));

    public static void Clear()
    {
        lock (Gate)
        {
            Agents.Clear();
        }
    }
}
