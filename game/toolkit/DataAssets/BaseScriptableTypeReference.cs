namespace Capeline.Toolkit;

/// <summary>
/// A serialisable reference to a data asset that holds only its id and finds the asset on first use. Two references
/// of the same class are equal when their ids are; a reference equals the text of its id.
/// </summary>
public abstract class BaseScriptableTypeReference<TScriptableType>
    where TScriptableType : BaseScriptableType
{
    public const string None = "NONE";

    public string type = None;

    [System.Text.Json.Serialization.JsonIgnore]
    public TScriptableType? _instance;

    protected BaseScriptableTypeReference()
    {
    }

    protected BaseScriptableTypeReference(string type)
    {
        this.type = type;
    }

    /// <summary>The referenced asset, looked up again while it is missing.</summary>
    public abstract TScriptableType? data { get; }

    public static bool operator ==(BaseScriptableTypeReference<TScriptableType>? a, BaseScriptableTypeReference<TScriptableType>? b)
        => a is null ? b is null : a.Equals(b);

    public static bool operator !=(BaseScriptableTypeReference<TScriptableType>? a, BaseScriptableTypeReference<TScriptableType>? b) => !(a == b);

    public static bool operator ==(BaseScriptableTypeReference<TScriptableType>? a, string? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(BaseScriptableTypeReference<TScriptableType>? a, string? b) => !(a == b);

    public static bool operator ==(string? a, BaseScriptableTypeReference<TScriptableType>? b) => b is null ? a is null : b.Equals(a);

    public static bool operator !=(string? a, BaseScriptableTypeReference<TScriptableType>? b) => !(a == b);

    public override bool Equals(object? obj) => obj switch
    {
        string text => text == type,
        BaseScriptableTypeReference<TScriptableType> other => ReferenceEquals(this, other) || (other.GetType() == GetType() && other.type == type),
        _ => false,
    };

    public override int GetHashCode() => (type ?? "").GetHashCode(StringComparison.Ordinal);

    public override string ToString() => GetType().Name;

    /// <summary>The standard lookup of <see cref="data"/>: cached while alive, otherwise from the catalogue.</summary>
    protected TScriptableType? LookUp()
    {
        if (string.IsNullOrEmpty(type))
        {
            type = None;
        }

        if (_instance is not null)
        {
            return _instance;
        }

        _instance = BaseScriptableTypeDatabase<TScriptableType>.Get(type);
        return _instance;
    }
}
