using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Capeline.Engine.Holders;

namespace Brisken.FilteredLogger;

/// <summary>
/// The dotted name a message's categories are the prefixes of: namespace, class and method
/// ("Brisken.Advertisements.AdvertisementsService.Initialize"), or the bare class name for a class
/// without a namespace. Matching tests whole dotted segments, so "Brisken.Adv" matches nothing.
/// </summary>
internal sealed class LogCategoryName
{
    [NoResetNeeded("a cache of what the code declares, the same in every run")]
    private static readonly ConcurrentDictionary<(Type Type, string Member), LogCategoryName> Cache = new();

    private readonly string fullName;
    private readonly bool hasNamespace;

    private LogCategoryName(string fullName, bool hasNamespace)
    {
        this.fullName = fullName;
        this.hasNamespace = hasNamespace;
    }

    /// <summary>The name for a class and method, built once per pair.</summary>
    public static LogCategoryName For(Type type, string member) =>
        Cache.GetOrAdd((type, member), static key => Build(key.Type, key.Member));

    /// <summary>
    /// The name of the code that called the logging facade, found by walking the stack outward past
    /// the facade, the logger and the configuration's log forwarder; none when no such frame exists.
    /// Lambdas, local functions and async methods count as the method they are written in.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static LogCategoryName? OfCallingCode()
    {
        foreach (var frame in new StackTrace(1, fNeedFileInfo: false).GetFrames())
        {
            if (frame.GetMethod() is not { DeclaringType: { } declaring } method)
            {
                continue;
            }

            var (type, member) = Written(declaring, method.Name);
            if (!IsLoggingCode(type))
            {
                return For(type, member);
            }
        }

        return null;
    }

    /// <summary>The categories, shortest first.</summary>
    public IReadOnlyList<string> Categories()
    {
        if (!hasNamespace)
        {
            return [fullName];
        }

        var categories = new List<string>();
        for (var dot = fullName.IndexOf('.', StringComparison.Ordinal); dot >= 0; dot = fullName.IndexOf('.', dot + 1))
        {
            categories.Add(fullName[..dot]);
        }

        categories.Add(fullName);
        return categories;
    }

    /// <summary>Whether <paramref name="category"/> is one of the categories.</summary>
    public bool Matches(string category)
    {
        if (!hasNamespace || category.Length >= fullName.Length)
        {
            return string.Equals(category, fullName, StringComparison.Ordinal);
        }

        return category.Length > 0 && fullName[category.Length] == '.' && fullName.StartsWith(category, StringComparison.Ordinal);
    }

    private static bool IsLoggingCode(Type type) =>
        type == typeof(Log) || type == typeof(LogSource) || type == typeof(Logger) || type == typeof(LogCategoryName)
        || type == typeof(Brisken.Config.ConfigLog);

    // The class and method as written: compiler-made classes (closures, async state machines) are
    // nested in the class they come from and carry the method's name in angle brackets.
    private static (Type Type, string Member) Written(Type declaring, string methodName)
    {
        var member = OriginalName(methodName) ?? methodName;
        var type = declaring;
        while (type.DeclaringType is { } outer && IsCompilerMade(type))
        {
            if (methodName == "MoveNext" || OriginalName(methodName) is null)
            {
                member = OriginalName(type.Name) ?? member;
            }

            type = outer;
        }

        return (type, member);
    }

    private static bool IsCompilerMade(Type type) =>
        type.Name.StartsWith('<') || type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false);

    // "<Initialize>b__5_0", "<Initialize>d__12", "<Initialize>g__Local|3_0" -> "Initialize"; none for a plain name.
    private static string? OriginalName(string name)
    {
        if (!name.StartsWith('<'))
        {
            return null;
        }

        var end = name.IndexOf('>', StringComparison.Ordinal);
        return end > 1 ? name[1..end] : null;
    }

    private static LogCategoryName Build(Type type, string member)
    {
        var name = type.Name;
        var arity = name.IndexOf('`', StringComparison.Ordinal);
        if (arity >= 0)
        {
            name = name[..arity];
        }

        if (string.IsNullOrEmpty(type.Namespace))
        {
            return new LogCategoryName(name, hasNamespace: false);
        }

        var full = string.IsNullOrEmpty(member) ? $"{type.Namespace}.{name}" : $"{type.Namespace}.{name}.{member}";
        return new LogCategoryName(full, hasNamespace: true);
    }
}
