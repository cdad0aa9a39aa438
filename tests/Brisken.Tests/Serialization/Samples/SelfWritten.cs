/*
 * Converts itself to and from a PropertyTree that holds only Value, under "v"; secret never enters
 * the tree.
 */
using Brisken.Serialization.Json;

namespace Brisken.Tests.Serialization.Samples;

public sealed class SelfWritten : ICustomJsonSerialization
{
    public string? secret = "kept-out";

    public int Value { get; set; }

    public PropertyTree Serialize()
    {
        var tree = new PropertyTree();
        tree.AddProperty("v", (SmartProperty<string>)new JsonProperty(Value.ToString(System.Globalization.CultureInfo.InvariantCulture), JsonObjectType.Number));
        return tree;
    }

    /// <summary>
    /// Needs "v" to hold an integer in invariant format, as Serialize writes it.
    /// </summary>
    public void Deserialize(PropertyTree propertyTree) =>
        Value = int.Parse(propertyTree.GetProperty("v")!.Value, System.Globalization.CultureInfo.InvariantCulture);
}
