using System.Reflection;

namespace Brisken.Serialization.Json;

/// <summary>The state of one top-level read: the fields found per type so far and the treatment of the text null.</summary>
public sealed class DeserializationArgs
{
    /// <summary>A read with an empty field cache.</summary>
    public DeserializationArgs(StringNullTreatment stringNullTreatment = StringNullTreatment.Default)
    {
        StringNullTreatment = stringNullTreatment;
    }

    /// <summary>Whether the text null becomes no value (<see cref="StringNullTreatment.Default"/>) or stays text.</summary>
    public StringNullTreatment StringNullTreatment { get; }

    internal Dictionary<Type, IReadOnlyList<FieldInfo>> FieldCache { get; } = [];
}
