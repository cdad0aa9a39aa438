/*
 * Creatable base class of Dog, outside the Shape hierarchy.
 */
namespace Brisken.Tests.Serialization.Samples;

public class Pet
{
    public string? name;
}
