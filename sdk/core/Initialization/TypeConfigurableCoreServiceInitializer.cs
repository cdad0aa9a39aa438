using System.Globalization;
using System.Reflection;

namespace Brisken.Initialization;

/// <summary>
/// The record of a service interface whose implementation the configuration chooses: the property
/// at the interface's <see cref="ServiceTypeKeyAttribute.TypeKey"/> names the class, its
/// <see cref="ServiceTypeKeyAttribute.DefaultType"/> serves when that is empty.
/// </summary>
public sealed class TypeConfigurableCoreServiceInitializer : CoreServiceInitializer
{
    private readonly Type serviceIdentifyingType;
    private readonly PropertyTree config;
    private Type? serviceType;

    /// <summary>Creates the record of the keyed interface <paramref name="serviceIdentifyingType"/>, reading names from <paramref name="config"/>.</summary>
    public TypeConfigurableCoreServiceInitializer(Type serviceIdentifyingType, PropertyTree config)
    {
        ArgumentNullException.ThrowIfNull(serviceIdentifyingType, nameof(serviceIdentifyingType));
        ArgumentNullException.ThrowIfNull(config);
        this.serviceIdentifyingType = serviceIdentifyingType;
        this.config = config;
    }

    /// <inheritdoc/>
    public override Type? ServiceType => serviceType;

    /// <inheritdoc/>
    public override Type ServiceIdentifyingType => serviceIdentifyingType;

    /// <summary>The attribute that carries the configuration key.</summary>
    public Type TypeDefiningAttributeType => typeof(ServiceTypeKeyAttribute);

    /// <inheritdoc/>
    public override void Initialize()
    {
        serviceType = ResolveServiceType();
        base.Initialize();
    }

    /// <summary>
    /// The implementation the configuration names (or the default), when the service registry holds
    /// it and it is a concrete implementation of the interface; none otherwise.
    /// </summary>
    public Type? ResolveServiceType()
    {
        var key = serviceIdentifyingType.GetCustomAttribute<ServiceTypeKeyAttribute>(inherit: false);
        if (key is null)
        {
            Log.ErrorFormat("Cannot Initialize Service of type {0}. No 'ServiceTypeKeyAttribute' found on it.", serviceIdentifyingType.FullName);
            return null;
        }

        var name = config.GetProperty(key.TypeKey, string.Empty)?.Value;
        if (string.IsNullOrWhiteSpace(name))
        {
            name = key.DefaultType;
        }

        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        var type = ServiceRegistry.FindType(name);
        if (type is null)
        {
            return null;
        }

        if (!IsImplementation(type))
        {
            // Checked before anything is constructed: a configured name never builds a foreign object.
            Exceptions.Throw(new InvalidOperationException(string.Format(
                CultureInfo.InvariantCulture,
                "'{0}' is not an implementation of '{1}'. Invalid 'Services Facade Config'.",
                type.FullName,
                serviceIdentifyingType.FullName)));
            return null;
        }

        return type;
    }

    private bool IsImplementation(Type type) =>
        type is { IsAbstract: false, IsInterface: false, ContainsGenericParameters: false }
        && serviceIdentifyingType.IsAssignableFrom(type)
        && typeof(ICoreService).IsAssignableFrom(type)
        && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
}
