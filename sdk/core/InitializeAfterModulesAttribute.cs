namespace Brisken;

/// <summary>The older form of <see cref="InitializeAfterServicesAttribute"/>; read only when the newer one is absent.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InitializeAfterModulesAttribute : Attribute
{
    /// <summary>Starts after nothing in particular.</summary>
    public InitializeAfterModulesAttribute() => ModulesTypeNames = [];

    /// <summary>Starts after the modules of these full type names.</summary>
    public InitializeAfterModulesAttribute(params string[] modulesTypeNames) => ModulesTypeNames = [.. modulesTypeNames];

    /// <summary>Starts after these modules.</summary>
    public InitializeAfterModulesAttribute(params Type[] modulesTypes) => ModulesTypeNames = ServiceTypeNames.Of(modulesTypes);

    /// <summary>The full names of the module types to start after.</summary>
    public IReadOnlyList<string> ModulesTypeNames { get; }
}
