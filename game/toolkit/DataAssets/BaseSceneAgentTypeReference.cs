/*
 * Holds a component's id and resolves it through the type's database, caching the result while the
 * component is alive. Subclasses expose it through data and can use LookUp for that. Equality and
 * hashing go by the id, never by the component found.
 */
using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>A serialisable reference to a scene component by its id, found on first use.</summary>
public abstract class BaseSceneAgentTypeReference<TScriptableType>
    where TScriptableType : BaseSceneAgentType
{
    public const string None = "NONE";

    public string type = None;

    /// <summary>
    /// Left out of the JSON, so a loaded reference starts with its id alone.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public TScriptableType? _instance;

    protected BaseSceneAgentTypeReference()
    {
    }

    protected BaseSceneAgentTypeReference(string type)
    {
        this.type = type;
    }

    public abstract TScriptableType? data { get; }

    public static bool operator ==(BaseSceneAgentTypeReference<TScriptableType>? a, BaseSceneAgentTypeReference<TScriptableType>? b)
        => a is null ? b is null : a.Equals(b);

    public static bool operator !=(BaseSceneAgentTypeReference<TScriptableType>? a, BaseSceneAgentTypeReference<TScriptableType>? b) => !(a == b);

    public static bool operator ==(BaseSceneAgentTypeReference<TScriptableType>? a, string? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(BaseSceneAgentTypeReference<TScriptableType>? a, string? b) => !(a == b);

    public static bool operator ==(string? a, BaseSceneAgentTypeReference<TScriptableType>? b) => b is null ? a is null : b.Equals(a);

    public static bool operator !=(string? a, BaseSceneAgentTypeReference<TScriptableType>? b) => !(a == b);

    /// <summary>
    /// References must share both runtime class and id; a string needs only to match the id, case
    /// included.
    /// </summary>
    public override bool Equals(object? obj) => obj switch
    {
        string text => text == type,
        BaseSceneAgentTypeReference<TScriptableType> other => ReferenceEquals(this, other) || (other.GetType() == GetType() && other.type == type),
        _ => false,
    };

    /// <summary>
    /// Changing type changes the hash, so do not change it while the reference is a key in a hash
    /// collection.
    /// </summary>
    public override int GetHashCode() => (type ?? "").GetHashCode(StringComparison.Ordinal);

    public override string ToString() => GetType().Name;

    protected TScriptableType? LookUp()
    {
        if (string.IsNullOrEmpty(type))
        {
            type = None;
        }

        // Alive rather than a null check, since a destroyed component can still be referenced; it
        // is then looked up again.
        if (EngineObject.Alive(_instance))
        {
            return _instance;
        }

        _instance = BaseSceneAgentTypeDatabase<TScriptableType>.Get(type);
        return _instance;
    }
}
