/*
 * Adds only a type-encoding attribute to what Circle has.
 */
using Brisken.Serialization.Json;

namespace Brisken.Tests.Serialization.Samples;

[EncodeInstanceTypeToJson]
public sealed class TaggedCircle : Circle
{
}
