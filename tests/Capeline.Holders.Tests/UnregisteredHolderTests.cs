using System.Reflection;
using Capeline.Engine.Holders;

namespace Capeline.Holders.Tests;

/// <summary>
/// Every type of product code with mutable static state (<see cref="StaticState"/>) registers its reset with
/// <see cref="ProcessHolders"/>, beside the state, so the tests' one reset reaches it.
/// </summary>
public sealed class UnregisteredHolderTests
{
    [Fact]
    public void EveryMutableStaticFieldOfProductCodeIsRegistered()
    {
        var unregistered = new List<string>();
        foreach (var type in ProductAssemblies.Load().SelectMany(LoadableTypes))
        {
            var fields = StaticState.MutableFields(type).ToList();
            if (fields.Count == 0 || RegistersItself(type))
                continue;
            unregistered.AddRange(fields.Select(StaticState.Describe));
        }

        Assert.True(unregistered.Count == 0,
            $"{unregistered.Count} mutable static fields belong to no registered holder: give the type a "
            + "'static readonly ProcessHolder' from ProcessHolders.Register beside them.\n  " + string.Join("\n  ", unregistered.Order()));
    }

    private static bool RegistersItself(Type type)
    {
        var tokens = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => f.FieldType == typeof(ProcessHolder) && f.IsInitOnly)
            .ToList();
        if (tokens.Count == 0)
            return false;
        if (type.ContainsGenericParameters)
            return true;
        return tokens.Any(t => t.GetValue(null) is ProcessHolder holder && holder.Owner == type);
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
