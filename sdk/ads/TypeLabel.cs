namespace Brisken.Advertisements;

/// <summary>A type's name as the log lines print it: generic arguments by simple name ("AdUnitController&lt;IRewardedAdResult&gt;").</summary>
internal static class TypeLabel
{
    public static string Of(Type type)
    {
        var name = type.Name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0)
        {
            name = name[..tick];
        }

        return type.IsGenericType ? name + "<" + string.Join(", ", type.GetGenericArguments().Select(a => a.Name)) + ">" : name;
    }
}
