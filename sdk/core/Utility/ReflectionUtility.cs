using System.Collections;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Text.RegularExpressions;
using Capeline.Engine.Holders;

namespace Brisken.Utility;

/// <summary>
/// The registry of the program's types by full name. Modules register their types explicitly, in
/// a fixed order, so discovery ("every implementation of this interface") is stable and tests can
/// replace entries; nothing is found by scanning loaded assemblies, and a name that nobody
/// registered resolves to nothing. Types of the modules in <see cref="IgnoredAssemblies"/> are never
/// registered; the few platform types stored data names resolve from a fixed table instead.
/// </summary>
public static partial class ReflectionUtility
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ReflectionUtility), ProcessLayer.SdkFoundation, ResetForTests);

    private static readonly Lock WriteLock = new();
    private static Snapshot snapshot = Snapshot.Empty;

    /// <summary>Raised after types were added to the registry, with the newly added ones in order.</summary>
    public static event Action<IReadOnlyList<Type>>? TypesRegistered;

    /// <summary>The simple names of the modules whose types are never registered.</summary>
    public static IReadOnlySet<string> IgnoredAssemblies => ReflectionUtilityIgnoredAssemblies.IgnoredAssemblies;

    /// <summary>Old type names (optionally with module) mapped to the current "full name, module" text.</summary>
    public static IReadOnlyDictionary<string, string> FormerTypeNamesMap => Current.FormerNames;

    private static Snapshot Current
    {
        get
        {
            CacheTypes();
            return Volatile.Read(ref snapshot);
        }
    }

    /// <summary>
    /// Adds types to the registry in the given order, leaving out those of an ignored module. A full
    /// name that is already registered, or is a platform type's, keeps its first type. The former names
    /// a type declares with <see cref="FormerlyKnownAsAttribute"/> are recorded; an old name claimed
    /// twice is an error.
    /// </summary>
    public static void Register(params IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        List<Type> added;
        lock (WriteLock)
        {
            var current = Volatile.Read(ref snapshot);
            var byName = new Dictionary<string, Type>(current.ByName, StringComparer.Ordinal);
            var formerNames = new Dictionary<string, string>(current.FormerNames, StringComparer.Ordinal);
            var ordered = new List<Type>(current.Types);
            added = [];
            var seeding = !current.IsSeeded;
            foreach (var type in seeding ? CoreTypes.All.Concat(types) : types)
            {
                ArgumentNullException.ThrowIfNull(type);
                var name = RegistryName(type);
                if (ReflectionUtilityIgnoredAssemblies.IsIgnored(type) || CoreTypes.PlatformByName.ContainsKey(name) || !byName.TryAdd(name, type))
                {
                    continue;
                }

                ordered.Add(type);
                added.Add(type);
                foreach (var attribute in type.GetCustomAttributes<FormerlyKnownAsAttribute>(inherit: false))
                {
                    AddFormerName(formerNames, attribute.PreviousName, CurrentName(type));
                }
            }

            Volatile.Write(ref snapshot, new Snapshot([.. ordered], byName, formerNames, IsSeeded: true));
        }

        if (added.Count > 0)
        {
            TypesRegistered?.Invoke(added);
        }
    }

    /// <summary>Records that <paramref name="previousName"/> is an old name of <paramref name="type"/>.</summary>
    public static void AddFormerTypeName(Type type, string previousName)
    {
        ArgumentNullException.ThrowIfNull(type);
        AddFormerTypeName(CurrentName(type), previousName);
    }

    /// <summary>Records that <paramref name="previousName"/> is an old name of the type now called <paramref name="currentTypeName"/>.</summary>
    public static void AddFormerTypeName(string currentTypeName, string previousName)
    {
        ArgumentException.ThrowIfNullOrEmpty(currentTypeName);
        ArgumentException.ThrowIfNullOrEmpty(previousName);
        _ = Current; // seed first, outside the write lock
        lock (WriteLock)
        {
            var current = Volatile.Read(ref snapshot);
            var formerNames = new Dictionary<string, string>(current.FormerNames, StringComparer.Ordinal);
            AddFormerName(formerNames, previousName, StripAssemblyFullyQualifiedTypeName(currentTypeName));
            Volatile.Write(ref snapshot, current with { FormerNames = formerNames });
        }
    }

    /// <summary>All registered types, in registration order.</summary>
    public static Type[] GetAllTypes() => [.. Current.Types];

    /// <summary>
    /// The registered type of that full name; a constructed generic or array name is built from
    /// registered types. None when the name is unknown.
    /// </summary>
    public static Type? GetType(string fullName)
    {
        if (string.IsNullOrEmpty(fullName))
        {
            return null;
        }

        var current = Current;
        if (current.TryFind(fullName, out var type))
        {
            return type;
        }

        var parsed = TypeName.Parse(StripAssemblyFullyQualifiedTypeName(fullName));
        return parsed is null ? null : Resolve(parsed, current, useFormerNames: false);
    }

    /// <summary>The same as <see cref="GetType(string)"/> as a success flag.</summary>
    public static bool TryGetType(string fullName, out Type? type)
    {
        type = GetType(fullName);
        return type is not null;
    }

    /// <summary>Whether <paramref name="checkedType"/> derives from or implements <paramref name="baseType"/>.</summary>
    /// <remarks>
    /// A generic class definition as base matches every class built on it; a generic interface
    /// matches only in its constructed form.
    /// </remarks>
    public static bool InheritsOrImplements(Type checkedType, Type baseType)
    {
        ArgumentNullException.ThrowIfNull(checkedType);
        ArgumentNullException.ThrowIfNull(baseType);
        if (!baseType.IsGenericType || baseType.IsInterface)
        {
            return baseType.IsAssignableFrom(checkedType);
        }

        for (var step = checkedType; step is not null && step != typeof(object); step = step.BaseType)
        {
            if ((step.IsGenericType && step.GetGenericTypeDefinition() == baseType) || baseType.IsAssignableFrom(step))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The registered types that derive from or implement <paramref name="baseType"/>, in
    /// registration order, evaluated lazily each time the sequence is walked.
    /// </summary>
    /// <param name="baseType">The class or interface looked for.</param>
    /// <param name="includeAbstract">Also list abstract classes.</param>
    /// <param name="includeInterfaces">Also list interfaces (which count as abstract, so both flags are needed).</param>
    /// <param name="customAssembly">Only the registered types of this module.</param>
    /// <param name="excludingDerivingFrom">Drop these types and everything deriving from them.</param>
    /// <param name="includeBaseType">Also list <paramref name="baseType"/> itself.</param>
    public static IEnumerable<Type> GetInheritingTypes(
        Type baseType,
        bool includeAbstract = false,
        bool includeInterfaces = false,
        Assembly? customAssembly = null,
        Type[]? excludingDerivingFrom = null,
        bool includeBaseType = false)
    {
        ArgumentNullException.ThrowIfNull(baseType);
        return Walk();

        IEnumerable<Type> Walk()
        {
            foreach (var type in Current.Types)
            {
                if ((customAssembly is null || type.Assembly == customAssembly)
                    && (includeAbstract || !type.IsAbstract)
                    && (includeInterfaces || !type.IsInterface)
                    && (includeBaseType || type != baseType)
                    && InheritsOrImplements(type, baseType)
                    && !IsExcluded(type, excludingDerivingFrom))
                {
                    yield return type;
                }
            }
        }
    }

    /// <summary>
    /// The type of that name, also under a former name recorded for a renamed type (generic
    /// arguments included); none when unknown. A generic name without module that nothing matches
    /// is reported through <see cref="Exceptions.Throw"/>.
    /// </summary>
    public static Type? GetTypeIncludingFormerNames(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName))
        {
            return null;
        }

        var current = Current;
        if (current.TryFind(typeName, out var direct))
        {
            return direct;
        }

        var stripped = StripAssemblyFullyQualifiedTypeName(typeName);
        var parsed = TypeName.Parse(stripped);
        var type = parsed is null ? null : Resolve(parsed, current, useFormerNames: true);
        if (type is null && stripped.EndsWith("]]", StringComparison.Ordinal))
        {
            Exceptions.Throw(new ArgumentException(string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "Invalid type name exception for type '{0}'. Generic types names are required to have assembly name specified",
                typeName)));
        }

        return type;
    }

    /// <summary>
    /// The current type of a renamed one: <paramref name="fullTypeName"/> (generic arguments and array marks allowed)
    /// looked up among the former names recorded, with <paramref name="assemblyName"/> when given.
    /// </summary>
    public static bool TryGetFormerType(string fullTypeName, string? assemblyName, out Type? type)
    {
        ArgumentException.ThrowIfNullOrEmpty(fullTypeName);
        var parsed = TypeName.Parse(string.IsNullOrEmpty(assemblyName) ? fullTypeName : fullTypeName + ", " + assemblyName);
        var current = Current;
        type = parsed is null || current.TryFind(parsed.FullName, out _) ? null : Resolve(parsed, current, useFormerNames: true);
        return type is not null;
    }

    /// <summary>The name with version, culture and public key token removed.</summary>
    public static string StripAssemblyFullyQualifiedTypeName(string typeName)
    {
        ArgumentNullException.ThrowIfNull(typeName);
        return VersionCultureKeyPattern().Replace(typeName, string.Empty);
    }

    /// <summary>
    /// A new instance made with the constructor matching <paramref name="args"/> (none: the
    /// parameterless one); none when <paramref name="type"/> is none. Constructor errors reach the caller.
    /// </summary>
    public static object? CreateInstance(Type? type, params object?[] args)
    {
        if (type is null)
        {
            return null;
        }

        try
        {
            return args.Length == 0 ? Activator.CreateInstance(type, nonPublic: true) : Activator.CreateInstance(type, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    /// <summary>The instance of the type named <paramref name="typeFullName"/> (former names included); none when no type has that name.</summary>
    public static object? CreateInstance(string typeFullName, params object?[] args) =>
        CreateInstance(GetTypeIncludingFormerNames(typeFullName), args);

    /// <summary>A new instance of <typeparamref name="T"/>.</summary>
    public static T? CreateInstance<T>(params object?[] args) => (T?)CreateInstance(typeof(T), args);

    /// <summary>The default value of a type: none for reference types and void, a default instance for value types.</summary>
    public static object? GetDefaultValue(Type? type)
    {
        if (type is null || type == typeof(void) || !type.IsValueType)
        {
            return null;
        }

        if (type.ContainsGenericParameters)
        {
            throw new ArgumentException(string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "The supplied value type <{0}> contains generic parameters, so the default value cannot be retrieved",
                type));
        }

        if (!type.IsPrimitive && !type.IsVisible)
        {
            throw new ArgumentException(string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "The supplied value type <{0}> is not a publicly-visible type, so the default value cannot be retrieved",
                type));
        }

        try
        {
            return Activator.CreateInstance(type);
        }
        catch (Exception e)
        {
            throw new ArgumentException(string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "The default value of the value type <{0}> cannot be created: {1}",
                type,
                e.Message), e);
        }
    }

    /// <summary>True for arrays and for generic types implementing the non-generic list interface.</summary>
    public static bool IsListOrArray(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type.IsArray || (type.IsGenericType && typeof(IList).IsAssignableFrom(type));
    }

    /// <summary>True for generic types implementing the non-generic dictionary interface.</summary>
    public static bool IsDictionary(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type.IsGenericType && typeof(IDictionary).IsAssignableFrom(type);
    }

    /// <summary>The element type of an array, or the first generic argument of another list type.</summary>
    public static Type? GetArrayTypeElementType(Type type)
    {
        if (!IsListOrArray(type))
        {
            throw new ArgumentException("Give type is not an array type", nameof(type));
        }

        if (type.IsArray)
        {
            return type.GetElementType();
        }

        var arguments = type.GetGenericArguments();
        return arguments.Length > 0 ? arguments[0] : null;
    }

    /// <summary>
    /// The field through which the runtime stores one value of a dictionary type, so that
    /// serializers learn the value type from a field; none when the storage has no such field.
    /// </summary>
    public static FieldInfo? GetDictionaryValueFieldInfo(Type type)
    {
        if (!IsDictionary(type))
        {
            throw new ArgumentException("Give type is not an dictionary type", nameof(type));
        }

        const BindingFlags instanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var step = type; step is not null; step = step.BaseType)
        {
            var entryType = step.GetField("_entries", instanceFields)?.FieldType.GetElementType();
            var valueField = entryType?.GetField("value", instanceFields);
            if (valueField is not null)
            {
                return valueField;
            }
        }

        return null;
    }

    /// <summary>The instance fields declared by the type, followed by those of each base type up the chain.</summary>
    public static IEnumerable<FieldInfo> GetAllFieldsForType(Type? t)
    {
        const BindingFlags declaredFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var step = t; step is not null; step = step.BaseType)
        {
            foreach (var field in step.GetFields(declaredFields))
            {
                yield return field;
            }
        }
    }

    /// <summary>Empties the registry back to the core types; for tests only.</summary>
    internal static void ResetForTests()
    {
        lock (WriteLock)
        {
            Volatile.Write(ref snapshot, Snapshot.Empty);
        }
    }

    // The core's own types seed the registry on the first lookup; the modules' lists follow at start-up.
    private static void CacheTypes()
    {
        if (!Volatile.Read(ref snapshot).IsSeeded)
        {
            Register(CoreTypes.All);
        }
    }

    private static bool IsExcluded(Type type, Type[]? excludingDerivingFrom)
    {
        if (excludingDerivingFrom is null)
        {
            return false;
        }

        foreach (var excluded in excludingDerivingFrom)
        {
            if (type == excluded || InheritsOrImplements(type, excluded))
            {
                return true;
            }
        }

        return false;
    }

    private static Type? Resolve(TypeName name, Snapshot current, bool useFormerNames)
    {
        var definition = FindDefinition(name.FullName, name.ModuleName, current, useFormerNames);
        if (definition is null)
        {
            return null;
        }

        var type = definition;
        if (name.IsGeneric)
        {
            if (!definition.IsGenericTypeDefinition || definition.GetGenericArguments().Length != name.GenericArguments.Length)
            {
                return null;
            }

            var arguments = new Type[name.GenericArguments.Length];
            for (var i = 0; i < arguments.Length; i++)
            {
                var argument = Resolve(name.GenericArguments[i], current, useFormerNames);
                if (argument is null)
                {
                    return null;
                }

                arguments[i] = argument;
            }

            try
            {
                type = definition.MakeGenericType(arguments);
            }
            catch (ArgumentException)
            {
                return null; // the arguments break the definition's constraints
            }
        }

        return ApplyArraySuffix(type, name.ArraySuffix);
    }

    private static Type? FindDefinition(string fullName, string? moduleName, Snapshot current, bool useFormerNames)
    {
        if (current.TryFind(fullName, out var type))
        {
            return type;
        }

        if (!useFormerNames)
        {
            return null;
        }

        if ((moduleName is not null && current.FormerNames.TryGetValue(fullName + ", " + moduleName, out var currentName))
            || current.FormerNames.TryGetValue(fullName, out currentName))
        {
            // The recorded current name may itself be generic or an array; only its definition part is looked up.
            var parsed = TypeName.Parse(currentName);
            if (parsed is not null && current.TryFind(parsed.FullName, out var renamed))
            {
                return ApplyArraySuffix(renamed, parsed.ArraySuffix);
            }
        }

        return null;
    }

    private static Type? ApplyArraySuffix(Type type, string suffix)
    {
        var position = 0;
        try
        {
            while (position < suffix.Length)
            {
                var close = suffix.IndexOf(']', position);
                var rank = close - position;
                type = rank == 1 ? type.MakeArrayType() : type.MakeArrayType(rank);
                position = close + 1;
            }
        }
        catch (Exception e) when (e is TypeLoadException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            return null; // no such array type (too many dimensions, an open generic, ...)
        }

        return type;
    }

    private static void AddFormerName(Dictionary<string, string> formerNames, string previousName, string currentName)
    {
        var key = StripAssemblyFullyQualifiedTypeName(previousName).Trim();
        if (!formerNames.TryAdd(key, currentName))
        {
            throw new InvalidOperationException($"The former type name '{key}' is already recorded for '{formerNames[key]}'.");
        }
    }

    private static string RegistryName(Type type)
    {
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            throw new ArgumentException($"Register the generic definition of '{type}', not a constructed form.", nameof(type));
        }

        return type.FullName ?? throw new ArgumentException($"The type '{type}' has no full name.", nameof(type));
    }

    private static string CurrentName(Type type) => RegistryName(type) + ", " + type.Assembly.GetName().Name;

    [GeneratedRegex(@", ((Culture|PublicKeyToken)=\w*)|(, Version=\d+.\d+.\d+.\d+)")]
    private static partial Regex VersionCultureKeyPattern();

    private sealed record Snapshot(Type[] Types, Dictionary<string, Type> ByName, Dictionary<string, string> FormerNames, bool IsSeeded)
    {
        public static readonly Snapshot Empty = new([], new(StringComparer.Ordinal), new(StringComparer.Ordinal), IsSeeded: false);

        /// <summary>The platform type of that full name, else the registered one: as before the platform's names come first.</summary>
        public bool TryFind(string fullName, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Type? type) =>
            CoreTypes.PlatformByName.TryGetValue(fullName, out type) || ByName.TryGetValue(fullName, out type);
    }
}
