using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Toolkit;

/// <summary>
/// A scene singleton that registers itself when created (the latest created wins) and is otherwise
/// found in the loaded scenes, inactive objects included.
/// </summary>
public abstract class SafeInstancedSceneAgent<T> : Component
    where T : SafeInstancedSceneAgent<T>
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(SafeInstancedSceneAgent<T>), ProcessLayer.Toolkit, static () => _instance = null);

    private static T? _instance;

    public static T? instance
    {
        get
        {
            if (!EngineObject.Alive(_instance))
            {
                _instance = EngineObject.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault();
            }

            return _instance;
        }
    }

    protected override void Awake() => _instance = (T)this;
}
