using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>A serialisable reference to a scene component by its id, found on first use.</summary>
public abstract class BaseSceneAgentTypeReference<TScriptableType> : IdReference<TScriptableType>
    where TScriptableType : BaseSceneAgentType
{
    protected BaseSceneAgentTypeReference()
    {
    }

    protected BaseSceneAgentTypeReference(string type)
        : base(type)
    {
    }

    protected override bool IsLive(TScriptableType target) => EngineObject.Alive(target);

    protected override TScriptableType? Find(string id) => BaseSceneAgentTypeDatabase<TScriptableType>.Get(id);
}
