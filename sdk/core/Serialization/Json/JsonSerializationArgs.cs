using System.Reflection;
using System.Text;

namespace Brisken.Serialization.Json;

/// <summary>
/// The state of one top-level write: the output, the field attributes whose fields are skipped and, when the written
/// object keeps generic data, that object and the path of the value being written within it.
/// </summary>
public sealed class JsonSerializationArgs
{
    /// <summary>How deep objects may nest; the writer does not detect cycles, so it stops here instead of overflowing the stack.</summary>
    public const int MaxDepth = 256;

    /// <summary>The top-level object when it keeps generic data, else none.</summary>
    public readonly IGenericDataProvider? dataProvider;

    /// <summary>The path of the value being written, "" at the top ("field/0/inner" below); used only to find generic data.</summary>
    public readonly string currentPath;

    /// <summary>A write into a new builder that skips fields carrying any of <paramref name="dontSerializeFieldAttributesTypes"/>.</summary>
    public JsonSerializationArgs(params Type[] dontSerializeFieldAttributesTypes)
        : this(null, dontSerializeFieldAttributesTypes)
    {
    }

    /// <summary>A write of an object that keeps its generic data in <paramref name="dataProvider"/>.</summary>
    public JsonSerializationArgs(IGenericDataProvider? dataProvider, params Type[] dontSerializeFieldAttributesTypes)
    {
        DontSerializeFieldAttributesTypes = dontSerializeFieldAttributesTypes;
        Builder = new StringBuilder();
        this.dataProvider = dataProvider;
        currentPath = string.Empty;
    }

    private JsonSerializationArgs(JsonSerializationArgs parent, string name)
    {
        DontSerializeFieldAttributesTypes = parent.DontSerializeFieldAttributesTypes;
        Builder = parent.Builder;
        dataProvider = parent.dataProvider;
        currentPath = parent.currentPath.Length == 0 ? name : $"{parent.currentPath}/{name}";
        Depth = parent.Depth;
    }

    /// <summary>Fields that carry an attribute of exactly one of these types are not written.</summary>
    public IReadOnlyCollection<Type> DontSerializeFieldAttributesTypes { get; }

    /// <summary>The output text, shared by every copy made on the way down.</summary>
    public StringBuilder Builder { get; }

    /// <summary>How many objects and collections enclose the value being written.</summary>
    internal int Depth { get; set; }

    /// <summary>The arguments for the value of <paramref name="field"/>: same output and provider, the path one level down.</summary>
    public JsonSerializationArgs GoDeeper(FieldInfo field)
    {
        ArgumentNullException.ThrowIfNull(field);
        return new JsonSerializationArgs(this, field.Name);
    }

    /// <summary>The arguments for the element at <paramref name="index"/>.</summary>
    public JsonSerializationArgs GoDeeper(int index) => new(this, index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The arguments for the dictionary entry under <paramref name="key"/>.</summary>
    internal JsonSerializationArgs GoDeeper(string key) => new(this, key);
}
