namespace Capeline.Toolkit;

/// <summary>A serialisable reference to a data asset by its id, found in its catalogue on first use.</summary>
public abstract class BaseScriptableTypeReference<TScriptableType> : IdReference<TScriptableType>
    where TScriptableType : BaseScriptableType
{
    protected BaseScriptableTypeReference()
    {
    }

    protected BaseScriptableTypeReference(string type)
        : base(type)
    {
    }

    protected override TScriptableType? Find(string id) => BaseScriptableTypeDatabase<TScriptableType>.Get(id);
}
