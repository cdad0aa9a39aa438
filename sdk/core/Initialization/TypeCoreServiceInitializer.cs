using System.Reflection;

namespace Brisken.Initialization;

/// <summary>The record of a service class found by discovery; its identifying type is its first marked interface, else itself.</summary>
public sealed class TypeCoreServiceInitializer : CoreServiceInitializer
{
    private readonly Type serviceType;
    private readonly Type serviceIdentifyingType;

    /// <summary>Creates the record of <paramref name="serviceType"/>.</summary>
    public TypeCoreServiceInitializer(Type serviceType)
    {
        ArgumentNullException.ThrowIfNull(serviceType);
        this.serviceType = serviceType;
        serviceIdentifyingType = IdentifyingTypeOf(serviceType);
    }

    /// <inheritdoc/>
    public override Type ServiceType => serviceType;

    /// <inheritdoc/>
    public override Type ServiceIdentifyingType => serviceIdentifyingType;

    /// <summary>The first interface of <paramref name="type"/> that carries <see cref="ServiceIdentifyingTypeAttribute"/>, else the type.</summary>
    public static Type IdentifyingTypeOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (var candidate in type.GetInterfaces())
        {
            if (candidate.GetCustomAttribute<ServiceIdentifyingTypeAttribute>(inherit: false) is not null)
            {
                return candidate;
            }
        }

        return type;
    }
}
