namespace Capeline.Engine;

/// <summary>
/// A named object in a scene with a <see cref="Transform"/>, components, children, an active flag,
/// a layer and a tag. New objects go into the active scene (or the scene being built).
/// </summary>
public sealed class EngineObject
{
    private string name;
    private string tag = DefaultTag;
    private int layer;

    public EngineObject(string name = "Object")
    {
        Engine = Engine.Current;
        this.name = name ?? string.Empty;
        Transform = new Transform();
        Engine.Lifecycle.Attach(this, Transform);
        Scene = Engine.Scenes.TargetScene;
        Scene.Roots.Add(this);
    }

    /// <summary>The tag every object starts with.</summary>
    public const string DefaultTag = "Untagged";

    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? DefaultTag : value;
    }

    /// <summary>Layer index 0..31; names come from <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value >= Layers.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene this object (or its root) belongs to.</summary>
    public Scene Scene { get; private set; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    /// <summary>False once destroyed; a destroyed object answers no queries.</summary>
    public bool IsAlive => !IsDestroyed;

    internal Engine Engine { get; }

    internal List<Component> ComponentList { get; } = [];

    internal bool IsDestroying { get; set; }

    internal bool IsFinishing { get; set; }

    internal bool IsDestroyed { get; set; }

    /// <summary>Null-safe liveness check of an object or component; any other non-null value counts as alive.</summary>
    public static bool Alive(object? x) => x switch
    {
        null => false,
        EngineObject o => o.IsAlive,
        Component c => c.IsAlive,
        _ => true,
    };

    /// <summary>Destroys the object and its children at the end of the frame (or after a delay in game seconds).</summary>
    public static void Destroy(EngineObject? target, double delaySeconds = 0)
    {
        if (target is { IsAlive: true })
        {
            target.Engine.Destroyer.Destroy(target, delaySeconds);
        }
    }

    /// <summary>Removes the component at the end of the frame (or after a delay in game seconds).</summary>
    public static void Destroy(Component? target, double delaySeconds = 0)
    {
        if (target is not { IsAlive: true })
        {
            return;
        }

        if (target is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed; destroy its object instead.");
        }

        target.EngineObject.Engine.Destroyer.Destroy(target, delaySeconds);
    }

    /// <summary>Destroys at once, running OnDisable and OnDestroy now. Prefer <see cref="Destroy(EngineObject?, double)"/>.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is { IsAlive: true })
        {
            target.Engine.Destroyer.DestroyNow(target);
        }
    }

    public static void DestroyImmediate(Component? target)
    {
        if (target is not { IsAlive: true })
        {
            return;
        }

        if (target is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed; destroy its object instead.");
        }

        target.EngineObject.Engine.Destroyer.DestroyNow(target);
    }

    /// <summary>Keeps the object's root (and everything under it) across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsAlive)
        {
            target.Engine.Scenes.MoveToDontDestroyOnLoad(target.Transform.Root.EngineObject);
        }
    }

    /// <summary>Finds an active object by name, or by a path from a root ("a/b/c").</summary>
    public static EngineObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var path = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (path.Length == 0)
        {
            return null;
        }

        foreach (var scene in Engine.Current.Scenes.AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = path.Length == 1 ? FindByName(root, path[0]) : FindByPath(root, path);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public static EngineObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects(includeInactive: false))
        {
            if (o.tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    public static EngineObject[] FindObjectsWithTag(string tag)
    {
        var found = new List<EngineObject>();
        foreach (var o in AllObjects(includeInactive: false))
        {
            if (o.tag == tag)
            {
                found.Add(o);
            }
        }

        return [.. found];
    }

    /// <summary>All components of type <typeparamref name="T"/> in loaded scenes (and kept-across-loads objects).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var o in AllObjects(includeInactive))
        {
            o.CollectOwn(found);
        }

        return [.. found];
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var o in AllObjects(includeInactive))
        {
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Activates or deactivates the object; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value)
        {
            return;
        }

        ActiveSelf = value;
        HierarchyChanges.Bump(Transform);
        Engine.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        AddComponent(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        if (IsDestroyed)
        {
            return null;
        }

        foreach (var c in ComponentList)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        // Counted first: most objects have none or one of a kind, and asking should cost no more than the answer.
        int count = 0;
        if (!IsDestroyed)
        {
            foreach (var c in ComponentList)
            {
                if (c is T && !c.IsDestroyed)
                {
                    count++;
                }
            }
        }

        if (count == 0)
        {
            return [];
        }

        var found = new T[count];
        int at = 0;
        foreach (var c in ComponentList)
        {
            if (c is T match && !c.IsDestroyed)
            {
                found[at++] = match;
            }
        }

        return found;
    }

    /// <summary>Adds this object's components of type <typeparamref name="T"/> to <paramref name="results"/> (cleared first).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectOwn(results);
    }

    /// <summary>Depth-first over this object and its children; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.EngineObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return [.. found];
    }

    /// <summary>This object first, then its parents up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.EngineObject;
            if (includeInactive || o.ActiveInHierarchy)
            {
                var found = o.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => this.tag == tag;

    public override string ToString() => name;

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList)
        {
            child.EngineObject.SetSceneRecursive(scene);
        }
    }

    private void AddComponent(Component component)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{name}'.");
        }

        HierarchyChanges.Bump(Transform);
        Engine.Lifecycle.Attach(this, component);
        if (IsDestroying)
        {
            // The object goes at the end of the frame; the newcomer goes with it and gets no updates meanwhile.
            Engine.Destroyer.Destroy(component, 0);
        }
    }

    private void CollectOwn<T>(List<T> results)
        where T : class
    {
        if (IsDestroyed)
        {
            return;
        }

        foreach (var c in ComponentList)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }

        CollectOwn(results);
        foreach (var child in Transform.ChildList)
        {
            child.EngineObject.CollectInChildren(results, includeInactive);
        }
    }

    private static IEnumerable<EngineObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<EngineObject>();
        foreach (var scene in Engine.Current.Scenes.AllScenes())
        {
            for (var r = scene.Roots.Count - 1; r >= 0; r--)
            {
                stack.Push(scene.Roots[r]);
            }

            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
                {
                    continue;
                }

                yield return o;
                var children = o.Transform.ChildList;
                for (var i = children.Count - 1; i >= 0; i--)
                {
                    stack.Push(children[i].EngineObject);
                }
            }
        }
    }

    private static EngineObject? FindByName(EngineObject o, string name)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy)
        {
            return null;
        }

        if (o.name == name)
        {
            return o;
        }

        foreach (var child in o.Transform.ChildList)
        {
            var found = FindByName(child.EngineObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static EngineObject? FindByPath(EngineObject root, string[] path)
    {
        if (root.name != path[0] || root.IsDestroyed || !root.ActiveInHierarchy)
        {
            return null;
        }

        var t = root.Transform;
        for (var i = 1; i < path.Length && t is not null; i++)
        {
            t = t.FindChild(path[i]);
        }

        return t is { EngineObject.ActiveInHierarchy: true } ? t.EngineObject : null;
    }
}
