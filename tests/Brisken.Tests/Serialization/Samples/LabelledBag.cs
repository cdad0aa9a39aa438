/*
 * A list of integers that also carries a field of its own.
 */
using Brisken.Serialization.Json;

namespace Brisken.Tests.Serialization.Samples;

[SerializeToJsonDirectly]
public sealed class LabelledBag : List<int>
{
    public string label = "bag";
}
