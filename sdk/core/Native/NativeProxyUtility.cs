using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Brisken.Native;

/// <summary>
/// Named engine objects that stand in as receivers for native code: one component per (type, name),
/// kept under a root object that survives scene loads. Main thread only.
/// </summary>
public static class NativeProxyUtility
{
    /// <summary>The name of the root object.</summary>
    public const string NativeProxyParentName = "NativeProxyParent";

    private static readonly Dictionary<Type, Dictionary<string, Component>> Proxies = [];
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(NativeProxyUtility), ProcessLayer.SdkFoundation, static () => { Proxies.Clear(); (root, rootEngine) = (null, null); });
    private static EngineObject? root;
    private static Engine? rootEngine;

    /// <summary>The root object, created when missing (at the origin, kept across scene loads).</summary>
    public static EngineObject NativeProxyParent
    {
        get
        {
            var engine = Engine.Current;
            if (rootEngine != engine)
            {
                // A new engine run: objects of the previous one are gone with it.
                Proxies.Clear();
                root = null;
                rootEngine = engine;
            }

            if (!EngineObject.Alive(root))
            {
                root = new EngineObject(NativeProxyParentName);
                root.Transform.Position = Vector3.Zero;
                root.Transform.Rotation = Quaternion.Identity;
                EngineObject.DontDestroyOnLoad(root);
            }

            return root!;
        }
    }

    /// <summary>The live proxy of type <typeparamref name="T"/> named <paramref name="name"/>, created when missing.</summary>
    public static T GetOrAddNativeProxy<T>(string name)
        where T : Component, new() => GetOrAddNativeProxy<T>(name, null, []);

    /// <summary>The live proxy, created with the additional components (in order) when missing.</summary>
    public static T GetOrAddNativeProxy<T>(string name, params Type[] additionalComponents)
        where T : Component, new() => GetOrAddNativeProxy<T>(name, null, additionalComponents);

    /// <summary>
    /// The live proxy; when missing, an inactive object named <paramref name="name"/> gets the
    /// component and the additional ones, goes under the root at local zero, is registered, is
    /// handed with all its components to <paramref name="initializer"/>, and is activated.
    /// </summary>
    public static T GetOrAddNativeProxy<T>(string name, Action<T, Component[]>? initializer, params Type[] additionalComponents)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(additionalComponents);
        var parent = NativeProxyParent;
        if (!Proxies.TryGetValue(typeof(T), out var byName))
        {
            byName = new Dictionary<string, Component>(StringComparer.Ordinal);
            Proxies[typeof(T)] = byName;
        }

        if (byName.TryGetValue(name, out var existing) && existing.IsAlive)
        {
            return (T)existing;
        }

        var proxy = new EngineObject(name);
        proxy.SetActive(false);
        var component = proxy.AddComponent<T>();
        foreach (var type in additionalComponents)
        {
            proxy.AddComponent(type);
        }

        proxy.Transform.SetParent(parent.Transform, worldPositionStays: false);
        proxy.Transform.LocalPosition = Vector3.Zero;
        byName[name] = component;
        initializer?.Invoke(component, proxy.GetComponents<Component>());
        proxy.SetActive(true);
        return component;
    }

    /// <summary>Drops the proxy's registration; destroys its object and returns true when it was still alive.</summary>
    public static bool RemoveNativeProxy<T>(string name)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Proxies.TryGetValue(typeof(T), out var byName) || !byName.Remove(name, out var component))
        {
            return false;
        }

        if (!component.IsAlive)
        {
            return false;
        }

        EngineObject.Destroy(component.EngineObject);
        return true;
    }
}
