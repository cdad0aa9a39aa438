namespace Brisken.BusinessLogic;

/// <summary>How the trackers read remote configuration values.</summary>
internal static class RemoteValues
{
    /// <summary>True only for "TRUE" in any letter case.</summary>
    public static bool IsTrue(string value) => string.Equals(value, "TRUE", StringComparison.OrdinalIgnoreCase);

    /// <summary>The comma-separated pieces of a value, trimmed, empty ones dropped.</summary>
    public static IEnumerable<string> Pieces(string value) =>
        value.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Trim()).Where(p => p.Length > 0);
}
