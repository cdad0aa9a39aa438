using System.Text;

namespace Brisken.Serialization.Json;

/// <summary>The state of one top-level write: the output and the field attributes whose fields are skipped.</summary>
public sealed class JsonSerializationArgs
{
    /// <summary>A write into a new builder that skips fields carrying any of <paramref name="dontSerializeFieldAttributesTypes"/>.</summary>
    public JsonSerializationArgs(params Type[] dontSerializeFieldAttributesTypes)
    {
        DontSerializeFieldAttributesTypes = dontSerializeFieldAttributesTypes;
    }

    /// <summary>Fields that carry an attribute of exactly one of these types are not written.</summary>
    public IReadOnlyCollection<Type> DontSerializeFieldAttributesTypes { get; }

    /// <summary>How deep objects may nest; the writer does not detect cycles, so it stops here instead of overflowing the stack.</summary>
    public const int MaxDepth = 256;

    /// <summary>The output text.</summary>
    public StringBuilder Builder { get; } = new();

    /// <summary>How many objects and collections enclose the value being written.</summary>
    internal int Depth { get; set; }
}
