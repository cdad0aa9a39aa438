namespace Brisken.Config;

/// <summary>The field of a configuration node is not written to the configuration document.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontSerializeToConfigAttribute : Attribute
{
}
