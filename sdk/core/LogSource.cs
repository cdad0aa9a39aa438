using Brisken.FilteredLogger;

namespace Brisken;

/// <summary>
/// The code a log message comes from (a class and a method), from which the logger derives the
/// message's categories. Get one with <c>Log.From&lt;T&gt;()</c> inside the method that logs to
/// name it outright; a message without one is traced back to its calling code, when some output
/// filters by category.
/// </summary>
public readonly partial struct LogSource
{
    /// <summary>Creates the source for a method of a class.</summary>
    public LogSource(Type type, string member)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type = type;
        Member = member ?? string.Empty;
    }

    /// <summary>The class that logs, or none.</summary>
    public Type? Type { get; }

    /// <summary>The method that logs.</summary>
    public string Member { get; }

    /// <summary>The categories of messages from this source, shortest first; empty without a class.</summary>
    public IReadOnlyList<string> Categories => Type is null ? [] : LogCategoryName.For(Type, Member).Categories();

    internal LogCategoryName? CategoryName => Type is null ? null : LogCategoryName.For(Type, Member);
}
