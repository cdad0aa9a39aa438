using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Toolkit;

/// <summary>
/// A manager singleton: the one active copy in the loaded scenes, or a new one on an object of its
/// own, kept across scene loads. More than one copy breaks the pattern: all of them are destroyed.
/// </summary>
public abstract class SafeInstancedManagerSceneAgent<T> : Component
    where T : SafeInstancedManagerSceneAgent<T>, new()
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SafeInstancedManagerSceneAgent<T>), ProcessLayer.Toolkit, static () => _instance = null);

    private static T? _instance;

    public static T instance
    {
        get
        {
            if (EngineObject.Alive(_instance))
            {
                return _instance!;
            }

            var name = typeof(T).Name;
            var found = EngineObject.FindObjectsOfType<T>();
            if (found.Length == 1)
            {
                _instance = found[0];
                _instance.EngineObject.Name = name;
                return _instance;
            }

            if (found.Length > 1)
            {
                EngineConsole.LogError("Class " + name + " exists multiple times in violation of singleton pattern. Destroying all copies");
                foreach (var copy in found)
                {
                    EngineObject.Destroy(copy.EngineObject);
                }
            }

            var created = new EngineObject(name);
            _instance = created.AddComponent<T>();
            EngineObject.DontDestroyOnLoad(created);
            return _instance;
        }

        set => _instance = value;
    }
}
