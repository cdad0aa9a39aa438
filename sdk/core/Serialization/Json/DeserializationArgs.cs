using System.Reflection;

namespace Brisken.Serialization.Json;

/// <summary>The options of one top-level read: the treatment of the text null, and the fields of the types met so far.</summary>
public sealed class DeserializationArgs
{
    /// <summary>The serializable fields of each type read during the call, found on first use.</summary>
    public readonly Dictionary<Type, IReadOnlyList<FieldInfo>> fieldCache = [];

    /// <summary>A read with the given treatment of the text null.</summary>
    public DeserializationArgs(StringNullTreatment stringNullTreatment = StringNullTreatment.Default)
    {
        StringNullTreatment = stringNullTreatment;
    }

    /// <summary>Whether the text null becomes no value (<see cref="StringNullTreatment.Default"/>) or stays text.</summary>
    public StringNullTreatment StringNullTreatment { get; }
}
