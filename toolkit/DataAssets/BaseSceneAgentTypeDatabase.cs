namespace Capeline.Toolkit;

/// <summary>A catalogue of scene components looked up by their id; the first in list order with the id wins.</summary>
public abstract class BaseSceneAgentTypeDatabase<T> : BaseSceneAgentDatabase<T>
    where T : BaseSceneAgentType
{
    public static T? Get(string id) => (instance as BaseSceneAgentTypeDatabase<T>)?.list.Find(item => Alive(item) && item.type == id);
}
