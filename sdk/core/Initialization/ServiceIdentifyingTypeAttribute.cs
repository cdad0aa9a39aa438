namespace Brisken.Initialization;

/// <summary>Marks the interface that identifies the services implementing it (without configuration).</summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
public sealed class ServiceIdentifyingTypeAttribute : Attribute
{
}
