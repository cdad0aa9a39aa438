namespace Capeline.Toolkit;

/// <summary>A catalogue of scene components placed in a scene.</summary>
public abstract class BaseSceneAgentDatabase<TScriptable> : SafeInstancedSceneAgent<BaseSceneAgentDatabase<TScriptable>>
    where TScriptable : class
{
    public List<TScriptable> list = [];
}
