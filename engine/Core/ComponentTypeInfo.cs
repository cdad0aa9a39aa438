/*
 * Reads by reflection, for each component class asked about, its execution order and the callbacks
 * it overrides, and keeps the answer in a static cache. ComponentLifecycle picks update lists by
 * these flags and Engine picks the receivers of application events, so a component without an
 * override is not visited for it.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Capeline.Engine.Holders;

namespace Capeline.Engine;

/// <summary>What the engine needs to know about a component class: its execution order and which callbacks it overrides.</summary>
internal sealed class ComponentTypeInfo
{
    [NoResetNeeded("a cache of what the code declares, the same in every run")]
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        // A subclass can take the order from its base; with no attribute found the order is 0.
        ExecutionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        HasFixedUpdate = Overrides(type, "FixedUpdate", Type.EmptyTypes);
        HasUpdate = Overrides(type, "Update", Type.EmptyTypes);
        HasLateUpdate = Overrides(type, "LateUpdate", Type.EmptyTypes);
        HasApplicationPause = Overrides(type, "OnApplicationPause", [typeof(bool)]);
        HasApplicationFocus = Overrides(type, "OnApplicationFocus", [typeof(bool)]);
        HasApplicationQuit = Overrides(type, "OnApplicationQuit", Type.EmptyTypes);
        HasLifecycle = !typeof(Transform).IsAssignableFrom(type);
    }

    public int ExecutionOrder { get; }

    public bool HasFixedUpdate { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasApplicationPause { get; }

    public bool HasApplicationFocus { get; }

    public bool HasApplicationQuit { get; }

    /// <summary>False for transforms, which take no part in Awake/OnEnable/Start.</summary>
    public bool HasLifecycle { get; }

    /// <summary>
    /// Threads racing on a new type may each build an instance, but all get the one that was
    /// stored.
    /// </summary>
    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        try
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
            // An override inherited from an intermediate base counts too, since DeclaringType is
            // then that base and not Component.
            return method is not null && method.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException)
        {
            // A wrong true costs a needless virtual call; a wrong false would leave an override
            // uncalled.
            return true;
        }
    }
}
