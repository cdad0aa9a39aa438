namespace Brisken;

/// <summary>Services that, when present, start before the marked service class; nothing is checked.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InitializeAfterServicesAttribute : Attribute
{
    /// <summary>Starts after nothing in particular.</summary>
    public InitializeAfterServicesAttribute() => ServicesTypeNames = [];

    /// <summary>Starts after the services of these full type names.</summary>
    public InitializeAfterServicesAttribute(params string[] servicesTypeNames) => ServicesTypeNames = [.. servicesTypeNames];

    /// <summary>Starts after these services.</summary>
    public InitializeAfterServicesAttribute(params Type[] servicesTypes) => ServicesTypeNames = ServiceTypeNames.Of(servicesTypes);

    /// <summary>The full names of the service types to start after.</summary>
    public IReadOnlyList<string> ServicesTypeNames { get; }
}
