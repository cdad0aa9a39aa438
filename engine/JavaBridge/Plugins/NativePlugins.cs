using Capeline.Engine.Holders;

namespace Capeline.Engine.JavaBridge.Plugins;

/// <summary>
/// The engine plug-ins of native SDKs that are reached through a C# agent rather than Java calls (the ad-mediation
/// network, for one): the running engine's <see cref="Engine.NativePlugins"/>. The device layer registers one agent
/// per contract when it is installed under an engine.
/// </summary>
public static class NativePlugins
{
    // Code run while no engine runs still has a registry to reach.
    private static NativePluginRegistry Detached { get; } = new();
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(NativePlugins), ProcessLayer.Engine, static () => Detached.Clear());

    private static NativePluginRegistry Registry => Engine.CurrentOrNull?.NativePlugins ?? Detached;

    public static void Register<T>(T agent)
        where T : class => Registry.Register(agent);

    /// <inheritdoc cref="NativePluginRegistry.Find{T}"/>
    public static T? Find<T>()
        where T : class => Registry.Find<T>();

    /// <exception cref="NativePluginMissingException">No agent of <typeparamref name="T"/> is registered.</exception>
    public static T Get<T>()
        where T : class => Find<T>() ?? throw new NativePluginMissingException(typeof(T));

    public static void Clear() => Registry.Clear();
}
