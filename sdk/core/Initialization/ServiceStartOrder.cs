/*
 * Turns the declared needs of the service records into a start order. Sort hands DependenciesOf to
 * TopologicalSort, which uses it to learn the records that come before a given one; Matches
 * decides which records a declared type stands for. While a record's dependencies are gathered,
 * CheckRequirements compares them with what the record declared, logs one error for what is
 * missing or redundant and clears CanInitialize. That flag therefore means something only after
 * Sort has run, and the caller has to read it, because unmet requirements do not raise an
 * exception here.
 */
using System.Text;

namespace Brisken.Initialization;

/// <summary>
/// Orders the service records by what each declares it needs and starts after, and checks that
/// every required service is present exactly once.
/// </summary>
public sealed class ServiceStartOrder
{
    private readonly IReadOnlyList<CoreServiceInitializer> initializers;
    private readonly IReadOnlyList<Type> coreServicesIdentifyingTypes;

    /// <summary>Prepares the ordering of <paramref name="initializers"/>; <paramref name="coreServicesIdentifyingTypes"/> are the configurable interfaces.</summary>
    public ServiceStartOrder(IReadOnlyList<CoreServiceInitializer> initializers, IReadOnlyList<Type> coreServicesIdentifyingTypes)
    {
        this.initializers = initializers ?? throw new ArgumentNullException(nameof(initializers));
        this.coreServicesIdentifyingTypes = coreServicesIdentifyingTypes ?? throw new ArgumentNullException(nameof(coreServicesIdentifyingTypes));
    }

    /// <summary>False once any service's requirements were not met; set by <see cref="Sort"/>.</summary>
    public bool CanInitialize { get; private set; } = true;

    /// <summary>Whether <paramref name="initializer"/> stands for <paramref name="type"/>.</summary>
    public static bool Matches(CoreServiceInitializer initializer, Type? type)
    {
        ArgumentNullException.ThrowIfNull(initializer);
        // Needed before the comparison below: a record whose ServiceType is still null would
        // otherwise equal a null type.
        if (type is null)
        {
            return false;
        }

        var identifying = initializer.ServiceIdentifyingType;
        if (initializer.ServiceType == type || identifying == type)
        {
            return true;
        }

        // An obsolete interface name stands for its successor.
        return identifying is not null
            && type.IsDefined(typeof(ObsoleteAttribute), inherit: false)
            && (type.IsAssignableFrom(identifying) || identifying.IsAssignableFrom(type));
    }

    /// <summary>
    /// The records in start order; requirement errors are logged and clear <see cref="CanInitialize"/>.
    /// A cycle raises "Cyclic dependency found on item '{0}'".
    /// </summary>
    public List<CoreServiceInitializer> Sort() => initializers.TopologicalSort(DependenciesOf, throwOnCycle: true);

    private List<CoreServiceInitializer> DependenciesOf(CoreServiceInitializer service)
    {
        var declared = service.RequiredServices;
        // Null and empty differ: without a declaration the record depends on the records of all
        // configurable interfaces, while an empty list gives it no required ones.
        var required = declared?.Select(d => d.Type).ToList() ?? coreServicesIdentifyingTypes.Cast<Type?>().ToList();
        var after = service.InitializeAfterServices?.Select(d => d.Type).ToList() ?? [];
        var dependencies = new List<CoreServiceInitializer>();
        // A type that no record matches adds nothing, so an absent start-after service is no
        // error. A record matched by both lists is added twice.
        dependencies.AddRange(initializers.Where(i => after.Any(t => Matches(i, t))));
        dependencies.AddRange(initializers.Where(i => required.Any(t => Matches(i, t))));
        // Only declared requirements are checked; the default ones affect the order but may be
        // absent.
        if (declared is not null)
        {
            CheckRequirements(service, declared, dependencies);
        }

        return dependencies;
    }

    private void CheckRequirements(CoreServiceInitializer service, IReadOnlyList<ServiceDependency> declared, List<CoreServiceInitializer> dependencies)
    {
        var missing = new List<ServiceDependency>();
        var redundant = new List<(ServiceDependency Dependency, List<CoreServiceInitializer> Implementations)>();
        foreach (var dependency in declared)
        {
            // Distinct keeps a record that came in through both lists from counting as two
            // implementations: two entries of one record give Count 1, whereas two different
            // records give 2 and are reported as redundant. A dependency with a null Type matches
            // nothing and lands in missing.
            var matching = dependencies.Where(i => Matches(i, dependency.Type)).Distinct().ToList();
            if (matching.Count == 0)
            {
                missing.Add(dependency);
            }
            else if (matching.Count > 1)
            {
                redundant.Add((dependency, matching));
            }
        }

        if (missing.Count == 0 && redundant.Count == 0)
        {
            return;
        }

        // Nothing in this class sets it back to true, so one failing service decides for the whole
        // instance, however many others pass.
        CanInitialize = false;
        var text = new StringBuilder("Cannot Initialize Core. Services required by '")
            .Append(service.ServiceType)
            .Append("' are not set up correctly.");
        if (missing.Count > 0)
        {
            text.Append("\nMissing required services: ").AppendJoin(", ", missing.Select(m => "'" + m + "'")).Append('.');
        }

        if (redundant.Count > 0)
        {
            text.Append("\nRedundant implementations found of required service types:");
            foreach (var (dependency, implementations) in redundant)
            {
                text.Append('\n').Append('\'').Append(dependency).Append("': ");
                foreach (var implementation in implementations)
                {
                    text.Append('\'').Append(implementation.ServiceType).Append("', ");
                }
            }
        }

        text.Append("\nCheck Service Facade Config Node, install missing services or remove redundant implementations of services.");
        Log.Error(text.ToString());
    }
}
