namespace Brisken;

/// <summary>The older form of <see cref="RequiredServicesAttribute"/>; read only when the newer one is absent.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RequiredModulesAttribute : Attribute
{
    /// <summary>Needs nothing.</summary>
    public RequiredModulesAttribute() => RequiredModulesTypeNames = [];

    /// <summary>Needs the modules of these full type names.</summary>
    public RequiredModulesAttribute(params string[] requiredModulesTypeNames) => RequiredModulesTypeNames = [.. requiredModulesTypeNames];

    /// <summary>Needs these modules.</summary>
    public RequiredModulesAttribute(params Type[] requiredModulesTypes) => RequiredModulesTypeNames = ServiceTypeNames.Of(requiredModulesTypes);

    /// <summary>The full names of the needed module types.</summary>
    public IReadOnlyList<string> RequiredModulesTypeNames { get; }
}
