using Brisken.Utility;

namespace Brisken.Initialization;

/// <summary>
/// What one SDK module adds to the SDK's explicit registries, each list in the order discovery
/// walks it: its service interfaces, service classes and remote-configuration handlers for
/// <see cref="ServiceRegistry"/>, and its configuration nodes and the types found or created by
/// name for <see cref="ReflectionUtility"/>. The program registers every module's list at start,
/// before the SDK core is first used.
/// </summary>
public sealed class ModuleRegistrations
{
    /// <summary>Service interfaces, service classes and remote-configuration handlers.</summary>
    public IReadOnlyList<Type> Services { get; init; } = [];

    /// <summary>
    /// The module's configuration node classes; registering them lets documents written before a
    /// node changed its name or module still be read (<see cref="FormerlyKnownAsAttribute"/>).
    /// </summary>
    public IReadOnlyList<Type> ConfigNodes { get; init; } = [];

    /// <summary>Other types that the SDK finds by interface or creates from a name in stored data.</summary>
    public IReadOnlyList<Type> RegistryTypes { get; init; } = [];

    /// <summary>Adds the lists to the registries; types already registered keep their place.</summary>
    public void Register()
    {
        ServiceRegistry.Register(Services);
        ReflectionUtility.Register([.. ConfigNodes, .. RegistryTypes]);
    }
}
