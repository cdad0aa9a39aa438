using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvix;

/// <summary>Finds the plug-in slots of an asset (its <see cref="BaseContainer{T}"/> fields, public or not) and records their owner in them.</summary>
public static class ContainerInitializer
{
    private const BindingFlags Fields = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;

    /// <summary>
    /// Points every slot of <paramref name="owner"/> at it (instance id, name and the owner itself) and answers the
    /// slots' handler interfaces in field order. There is no editor, so the settings run it when they are read.
    /// </summary>
    public static List<Type> SetContainers(object owner, string ownerName)
    {
        var types = new List<Type>();
        var id = RuntimeHelpers.GetHashCode(owner);
        foreach (var slot in Slots(owner))
        {
            types.Add(slot.HandlerType);
            if (slot.parentObjectInstanceID != id)
                slot.parentObjectInstanceID = id;
            if (slot.saveId != ownerName)
                slot.saveId = ownerName;
            slot.parentObject = owner;
        }

        return types;
    }

    /// <summary>The owner's slot for <typeparamref name="T"/>, or none.</summary>
    public static BaseContainer<T>? GetContainer<T>(object owner)
        where T : class => Slots(owner).OfType<BaseContainer<T>>().FirstOrDefault();

    private static IEnumerable<IBaseContainer> Slots(object owner) =>
        owner.GetType().GetFields(Fields).Select(f => f.GetValue(owner)).OfType<IBaseContainer>();
}
