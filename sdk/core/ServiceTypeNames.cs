namespace Brisken;

/// <summary>Turns the types named in service attributes into the full names they store.</summary>
internal static class ServiceTypeNames
{
    public static string[] Of(Type[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        return [.. types.Select(t => t.FullName ?? t.Name)];
    }
}
