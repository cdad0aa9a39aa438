namespace Capeline.Toolkit;

/// <summary>
/// A serialisable reference that holds only an id and finds what it names on first use. Two references of the
/// same class are equal when their ids are; a reference equals the text of its id.
/// </summary>
public abstract class IdReference<TScriptableType>
    where TScriptableType : class
{
    public const string None = "NONE";

    public string type = None;

    [System.Text.Json.Serialization.JsonIgnore]
    public TScriptableType? _instance;

    protected IdReference()
    {
    }

    protected IdReference(string type)
    {
        this.type = type;
    }

    /// <summary>The referenced asset, looked up again while it is missing.</summary>
    public abstract TScriptableType? data { get; }

    public static bool operator ==(IdReference<TScriptableType>? a, IdReference<TScriptableType>? b)
        => a is null ? b is null : a.Equals(b);

    public static bool operator !=(IdReference<TScriptableType>? a, IdReference<TScriptableType>? b) => !(a == b);

    public static bool operator ==(IdReference<TScriptableType>? a, string? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(IdReference<TScriptableType>? a, string? b) => !(a == b);

    public static bool operator ==(string? a, IdReference<TScriptableType>? b) => b is null ? a is null : b.Equals(a);

    public static bool operator !=(string? a, IdReference<TScriptableType>? b) => !(a == b);

    public override bool Equals(object? obj) => obj switch
    {
        string text => text == type,
        IdReference<TScriptableType> other => ReferenceEquals(this, other) || (other.GetType() == GetType() && other.type == type),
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

        if (_instance is not null && IsLive(_instance))
        {
            return _instance;
        }

        _instance = Find(type);
        return _instance;
    }

    /// <summary>Whether a cached target may still be handed out.</summary>
    protected virtual bool IsLive(TScriptableType target) => true;

    /// <summary>The target named by <paramref name="id"/> in its catalogue, or null.</summary>
    protected abstract TScriptableType? Find(string id);
}
