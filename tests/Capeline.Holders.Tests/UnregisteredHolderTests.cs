/*
 * Sweeps the product assemblies for types whose static state no registered holder covers.
 * StaticState.MutableFields picks the fields that count, RegistersItself decides whether their
 * type has its own holder, and what remains is reported by name in a single failure. The other
 * tests run the same two checks on the nested Samples types, whose right answers are known, so a
 * change to either rule shows up there first.
 */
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

    /// <summary>
    /// In Unregistered, Names counts although it is readonly, because a list's contents can change.
    /// Table and Limit don't count, being a readonly array and a constant.
    /// </summary>
    [Theory]
    [InlineData(typeof(Samples.Unregistered), new[] { "counter", "Names", "Current (property)", "Changed (event)" })]
    [InlineData(typeof(Samples.Fixed), new string[0])]
    [InlineData(typeof(Samples.Marked), new string[0])]
    public void Mutable_statics_are_told_from_tables_constants_and_marked_ones(Type type, string[] mutable)
    {
        // Cuts the description after the last "Samples.", which is 8 characters long, so that
        // "...Samples.Unregistered.counter" becomes "Unregistered.counter".
        var found = StaticState.MutableFields(type).Select(StaticState.Describe).Select(d => d[(d.LastIndexOf("Samples.", StringComparison.Ordinal) + 8)..]).ToList();

        // Both sides are sorted because reflection promises no order of fields.
        Assert.Equal(mutable.Select(m => type.Name + "." + m).Order(), found.Order());
    }

    [Fact]
    public void A_type_counts_as_registered_only_by_a_holder_it_registered_for_itself()
    {
        Assert.True(RegistersItself(typeof(Samples.Registered)));
        Assert.False(RegistersItself(typeof(Samples.BorrowsAHolder)));
        Assert.False(RegistersItself(typeof(Samples.Unregistered)));
    }

    private static bool RegistersItself(Type type)
    {
        // The token must be readonly and declared on the type itself; one inherited from a base
        // class doesn't count.
        var tokens = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => f.FieldType == typeof(ProcessHolder) && f.IsInitOnly)
            .ToList();
        if (tokens.Count == 0)
            return false;
        // The static field of an open generic type can't be read, so here the token's presence has
        // to be enough.
        if (type.ContainsGenericParameters)
            return true;
        // Reading the token runs the type's initialisers. The owner check then turns down a type
        // that merely points at another's holder, whose reset wouldn't touch this type's fields.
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
            // When some types fail to load, the exception's array holds null in their places.
            // OfType drops the nulls, so the types that did load are still checked.
            return e.Types.OfType<Type>();
        }
    }

    private static class Samples
    {
        public static class Unregistered
        {
            public static readonly List<string> Names = [];
            private static readonly int[] Table = [1, 2, 3];
            private const int Limit = 3;
            private static int counter;

            public static event Action? Changed;

            public static string? Current { get; set; }

            /// <summary>
            /// A computed property has no backing field, so Counter and Doubler must not be listed;
            /// the counter field behind this one is.
            /// </summary>
            public static int Counter => counter += Table.Length + Limit;

            public static Func<int, int> Doubler => static x => x * 2;

            public static void Raise() => Changed?.Invoke();
        }

        public static class Fixed
        {
            private static readonly int[] Table = [1, 2, 3];
            private static readonly Lock Gate = new();

            public static int Sum()
            {
                lock (Gate)
                    return Table.Sum();
            }
        }

        public static class Marked
        {
            /// <summary>
            /// Without the mark this dictionary would count, since it is a growable collection even
            /// though the field is readonly.
            /// </summary>
            [NoResetNeeded("a cache of what the code declares")]
            private static readonly Dictionary<Type, string> Cache = [];

            public static string NameOf(Type type) => Cache.TryGetValue(type, out var name) ? name : Cache[type] = type.Name;
        }

        public static class Registered
        {
            /// <summary>
            /// The owner passed to Register must be the declaring type, as RegistersItself compares
            /// the two.
            /// </summary>
            internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Registered), ProcessLayer.Program, static () => count = 0);
            private static int count;

            public static int Next() => ++count;
        }

        public static class BorrowsAHolder
        {
            /// <summary>
            /// Holds a valid holder, but its owner is Registered and its reset clears that type's
            /// count, not the one below.
            /// </summary>
            internal static readonly ProcessHolder ProcessHolder = Registered.ProcessHolder;
            private static int count;

            public static int Next() => ++count;
        }
    }
}
