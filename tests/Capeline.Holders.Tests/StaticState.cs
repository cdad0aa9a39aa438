using System.Collections.Concurrent;
using System.Collections.ObjectModel;
using System.Reflection;
using System.Runtime.CompilerServices;
using Capeline.Engine.Holders;

namespace Capeline.Holders.Tests;

/// <summary>
/// Which static fields hold state that outlives a test. A field counts when it is static and
/// <list type="bullet">
/// <item>not a constant and not readonly (auto-properties and field-like events count: their backing fields are written), or</item>
/// <item>readonly but of a growable collection (a list, dictionary, set, queue, stack, their concurrent kinds, a
/// <see cref="Collection{T}"/>), whose contents change though the field does not.</item>
/// </list>
/// Not counted: fields of types the compiler makes (lambda caches, closures, state machines), readonly arrays (the
/// product keeps its constant tables in them; a holder that writes into one, as <c>Layers</c> does, registers
/// anyway), readonly objects of other types (locks, clients, comparers, flow-local slots, <c>EngineLocal</c> slots whose values each engine keeps), the registry's own token,
/// and fields marked <c>[NoResetNeeded]</c> (caches of what the code declares, scratch space, identifier counters,
/// state its owner clears itself), the field or the property or event it backs.
/// </summary>
internal static class StaticState
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Type[] GrowableCollections =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>),
        typeof(SortedDictionary<,>), typeof(SortedList<,>), typeof(SortedSet<>), typeof(PriorityQueue<,>),
        typeof(ConcurrentDictionary<,>), typeof(ConcurrentQueue<>), typeof(ConcurrentBag<>), typeof(ConcurrentStack<>),
        typeof(Collection<>),
    ];

    public static IEnumerable<FieldInfo> MutableFields(Type type)
    {
        if (IsMadeByCompiler(type))
            yield break;
        foreach (var field in type.GetFields(Statics))
        {
            if (field.IsLiteral || field.FieldType == typeof(ProcessHolder))
                continue;
            if (field.IsDefined(typeof(CompilerGeneratedAttribute)) && !IsBackingField(field) && EventOf(field) is null)
                continue;
            if (IsMarkedNoResetNeeded(field))
                continue;
            if (!field.IsInitOnly || IsGrowableCollection(field.FieldType))
                yield return field;
        }
    }

    /// <summary>The field as its source names it: an auto-property's backing field by the property.</summary>
    public static string Describe(FieldInfo field)
    {
        var owner = TypeName(field.DeclaringType!);
        if (EventOf(field) is not null)
            return $"{owner}.{field.Name} (event)";
        return IsBackingField(field) ? $"{owner}.{field.Name[1..field.Name.IndexOf('>')]} (property)" : $"{owner}.{field.Name}";
    }

    public static string TypeName(Type type)
    {
        var name = type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] + "<" + string.Join(",", type.GetGenericArguments().Select(a => a.Name)) + ">" : type.Name;
        return type.DeclaringType is { } outer ? TypeName(outer) + "." + name : (type.Namespace is { } space ? space + "." : "") + name;
    }

    /// <summary>Marked as needing no reset: the field, or the auto-property or field-like event it backs.</summary>
    private static bool IsMarkedNoResetNeeded(FieldInfo field)
    {
        MemberInfo member = field;
        if (IsBackingField(field))
            member = field.DeclaringType!.GetProperty(field.Name[1..field.Name.IndexOf('>')], Statics) ?? member;
        else if (EventOf(field) is { } declaredEvent)
            member = declaredEvent;
        return member.GetCustomAttributesData().Any(a => a.AttributeType.Name == "NoResetNeededAttribute")
            || field.GetCustomAttributesData().Any(a => a.AttributeType.Name == "NoResetNeededAttribute");
    }

    private static EventInfo? EventOf(FieldInfo field) => field.DeclaringType!.GetEvent(field.Name, Statics);

    private static bool IsBackingField(FieldInfo field) => field.Name.StartsWith('<') && field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);

    private static bool IsMadeByCompiler(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.Name.Contains('<') || t.IsDefined(typeof(CompilerGeneratedAttribute)))
                return true;
        }

        return false;
    }

    private static bool IsGrowableCollection(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.IsGenericType && GrowableCollections.Contains(t.GetGenericTypeDefinition()))
                return true;
        }

        return false;
    }
}
