/*
 * Keeps the loaded scenes and carries out their loads and unloads. Synchronous loads go into
 * pendingLoads and run at once when no frame or build is under way, otherwise when the queue is
 * next drained. Asynchronous loads and unloads wait in operations, which ProcessPending steps from
 * the front. Both kinds of load end in LoadNow, which unloads the old scenes for a single load,
 * builds the new one with Awake suspended, then resumes Awake and raises SceneLoaded. The building
 * field ties these together: it makes nested loads queue and redirects TargetScene.
 */
namespace Capeline.Engine;

/// <summary>
/// Loads and unloads scenes. Loads asked for during a frame happen at its end; asked for between
/// frames they happen at once. Every Awake of a loaded scene runs before any of its Start.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly List<Scene> loaded = [];
    private readonly List<(SceneDefinition Definition, Scene Scene, LoadSceneMode Mode)> pendingLoads = [];
    private readonly List<SceneOperation> operations = [];
    /// <summary>
    /// Set only while LoadNow unloads, builds and awakes a scene; null the rest of the time.
    /// </summary>
    private Scene? building;

    internal SceneManager(Engine engine, SceneRegistry registry)
    {
        this.engine = engine;
        Registry = registry;
        // Gives ActiveScene a value before the first load. It sits in loaded like any other scene,
        // so a single load unloads it.
        var initial = new Scene("Untitled", -1) { IsLoaded = true };
        loaded.Add(initial);
        ActiveScene = initial;
        DontDestroyOnLoadScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
    }

    /// <summary>Raised after a scene was built and its objects awoke, before any Start.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised with the previous and the new active scene.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public SceneRegistry Registry { get; }

    /// <summary>The scene new objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public int SceneCount => loaded.Count;

    /// <summary>Holds the objects kept across loads; not among <see cref="LoadedScenes"/>.</summary>
    public Scene DontDestroyOnLoadScene { get; }

    /// <summary>
    /// The scene being built wins, so an additive build targets its own scene while ActiveScene
    /// stays put.
    /// </summary>
    internal Scene TargetScene => building ?? ActiveScene;

    public Scene GetSceneAt(int index) => loaded[index];

    /// <summary>
    /// The same scene can be loaded additively more than once; the earliest loaded match is
    /// returned.
    /// </summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var s in loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public Scene? GetSceneByBuildIndex(int buildIndex)
    {
        foreach (var s in loaded)
        {
            if (s.BuildIndex == buildIndex)
            {
                return s;
            }
        }

        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // A scene joins loaded before its build runs, so membership alone is not enough: IsLoaded
        // turns away one still being built.
        if (!scene.IsLoaded || !loaded.Contains(scene))
        {
            return false;
        }

        ChangeActive(scene);
        return true;
    }

    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Load(Registry.Get(name), mode);

    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Load(Registry.Get(buildIndex), mode);

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadAsync(Registry.Get(name), mode);

    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => LoadAsync(Registry.Get(buildIndex), mode);

    /// <summary>Unloads a loaded scene over the next frames; the last loaded scene cannot be unloaded.</summary>
    public SceneUnloadOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!loaded.Contains(scene))
        {
            throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        }

        if (loaded.Count == 1)
        {
            throw new InvalidOperationException($"Scene '{scene.Name}' is the last loaded scene and cannot be unloaded.");
        }

        var operation = new SceneUnloadOperation(scene);
        operations.Add(operation);
        return operation;
    }

    public SceneUnloadOperation UnloadSceneAsync(string name) =>
        UnloadSceneAsync(GetSceneByName(name) ?? throw new InvalidOperationException($"Scene '{name}' is not loaded."));

    internal IEnumerable<Scene> AllScenes()
    {
        // Indexing instead of foreach lets a scene be added while a caller is still enumerating; a
        // List enumerator would throw.
        for (var i = 0; i < loaded.Count; i++)
        {
            yield return loaded[i];
        }

        yield return DontDestroyOnLoadScene;
    }

    internal void MoveToDontDestroyOnLoad(EngineObject root)
    {
        if (ReferenceEquals(root.Scene, DontDestroyOnLoadScene))
        {
            return;
        }

        root.Scene.Roots.Remove(root);
        DontDestroyOnLoadScene.Roots.Add(root);
        root.SetSceneRecursive(DontDestroyOnLoadScene);
    }

    /// <summary>Runs the loads asked for during the frame, then advances the asynchronous operations by one step.</summary>
    internal void ProcessPending()
    {
        RunPendingLoads();
        while (operations.Count > 0)
        {
            // Only the front operation moves, so a held-back load also holds up those behind it.
            // With A and B queued, the first call prepares A, the second executes A and prepares
            // B, and the third executes B.
            var operation = operations[0];
            if (!operation.Prepared)
            {
                operation.Prepare();
                break;
            }

            if (!operation.CanComplete)
            {
                break;
            }

            // Taken off before it executes, so an exception from Execute cannot leave it at the
            // front to run again.
            operations.RemoveAt(0);
            operation.Execute(this);
        }

        // Loads asked for while an operation's scene was being built.
        RunPendingLoads();
    }

    internal void LoadNow(SceneDefinition definition, Scene scene, LoadSceneMode mode)
    {
        using var context = engine.EnterMainContext();
        var outer = building;
        // Must come before the unloads: when the last old scene goes, Unload falls back on
        // building as the next active scene.
        building = scene;
        try
        {
            if (mode == LoadSceneMode.Single)
            {
                // Loops over a copy because Unload removes from loaded. Kept objects survive, as
                // their scene is not in this list.
                foreach (var old in loaded.ToArray())
                {
                    Unload(old);
                }
            }

            loaded.Add(scene);
            engine.Lifecycle.SuspendAwake();
            try
            {
                definition.Build(scene);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e);
                EngineConsole.LogError($"Scene '{definition.Name}' failed to build completely.");
            }
            finally
            {
                // Also reached after a failed build, so the scene counts as loaded with whatever
                // roots it got. Setting this and the active scene before ResumeAwake lets Awake
                // code see both.
                scene.IsLoaded = true;
                if (mode == LoadSceneMode.Single || !loaded.Contains(ActiveScene))
                {
                    ChangeActive(scene);
                }

                engine.Lifecycle.ResumeAwake();
            }
        }
        finally
        {
            building = outer;
        }

        // Building has been put back by now, so after an additive load a handler's TargetScene
        // need not be the new scene.
        Raise(() => SceneLoaded?.Invoke(scene, mode));
    }

    /// <summary>
    /// Does nothing for a scene that is not in loaded, so a repeated unload destroys nothing twice
    /// and raises no second event.
    /// </summary>
    internal void Unload(Scene scene)
    {
        if (!loaded.Remove(scene))
        {
            return;
        }

        // Move the active scene on first, so objects created by OnDestroy land in a scene that stays.
        if (ReferenceEquals(ActiveScene, scene))
        {
            // Unloading A from [A, B] makes B active; in a single load B's own unload then
            // activates the incoming scene, so ActiveSceneChanged is raised twice.
            var next = loaded.Count > 0 ? loaded[0] : building;
            if (next is not null)
            {
                ChangeActive(next);
            }
        }

        foreach (var root in scene.Roots.ToArray())
        {
            engine.Destroyer.DestroyNow(root);
        }

        scene.Roots.Clear();
        scene.IsLoaded = false;
        Raise(() => SceneUnloaded?.Invoke(scene));
    }

    /// <summary>
    /// Destroys the roots of the kept scene too. Unlike Unload, it leaves the loaded list and the
    /// IsLoaded flags alone and raises no scene event itself.
    /// </summary>
    internal void UnloadEverything()
    {
        pendingLoads.Clear();
        operations.Clear();
        foreach (var scene in loaded.ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                engine.Destroyer.DestroyNow(root);
            }
        }

        foreach (var root in DontDestroyOnLoadScene.Roots.ToArray())
        {
            engine.Destroyer.DestroyNow(root);
        }
    }

    /// <summary>
    /// The returned scene is still empty, with IsLoaded false, when the load had to be queued.
    /// </summary>
    private Scene Load(SceneDefinition definition, LoadSceneMode mode)
    {
        var scene = new Scene(definition.Name, definition.BuildIndex);

        // Never load in the middle of a frame or of another scene's build: queue it for a defined point.
        pendingLoads.Add((definition, scene, mode));
        if (!engine.IsInFrame && building is null)
        {
            RunPendingLoads();
        }

        return scene;
    }

    private void RunPendingLoads()
    {
        // Count is read again on each turn, so a load queued by a scene's build runs in this same
        // pass; foreach would throw on that change.
        for (var i = 0; i < pendingLoads.Count; i++)
        {
            var (definition, scene, mode) = pendingLoads[i];
            LoadNow(definition, scene, mode);
        }

        pendingLoads.Clear();
    }

    /// <summary>
    /// Only queues, even between frames: unlike Load, nothing is built until ProcessPending reaches
    /// the operation.
    /// </summary>
    private SceneLoadOperation LoadAsync(SceneDefinition definition, LoadSceneMode mode)
    {
        var operation = new SceneLoadOperation(new Scene(definition.Name, definition.BuildIndex), definition, mode);
        operations.Add(operation);
        return operation;
    }

    private void ChangeActive(Scene scene)
    {
        if (ReferenceEquals(scene, ActiveScene))
        {
            return;
        }

        var previous = ActiveScene;
        // Assigned before the event, so handlers that read ActiveScene get the new one.
        ActiveScene = scene;
        Raise(() => ActiveSceneChanged?.Invoke(previous, scene));
    }

    /// <summary>
    /// Logs a handler's exception instead of letting it break off the load or unload. Handlers
    /// subscribed after the throwing one are not called for that event.
    /// </summary>
    private static void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
        }
    }
}
