namespace Brisken;

/// <summary>
/// The services a service class needs: each must be present exactly once, and starts before it.
/// An empty list declares that the service needs nothing; a service without this attribute starts
/// after every configurable service.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RequiredServicesAttribute : Attribute
{
    /// <summary>Needs nothing.</summary>
    public RequiredServicesAttribute() => RequiredServicesTypeNames = [];

    /// <summary>Needs the services of these full type names.</summary>
    public RequiredServicesAttribute(params string[] requiredServicesTypeNames) => RequiredServicesTypeNames = [.. requiredServicesTypeNames];

    /// <summary>Needs these services.</summary>
    public RequiredServicesAttribute(params Type[] requiredServicesTypes) => RequiredServicesTypeNames = ServiceTypeNames.Of(requiredServicesTypes);

    /// <summary>The full names of the needed service types.</summary>
    public IReadOnlyList<string> RequiredServicesTypeNames { get; }
}
