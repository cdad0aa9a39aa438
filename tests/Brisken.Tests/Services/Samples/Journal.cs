namespace Brisken.Tests.Services.Samples;

/// <summary>What the sample services did, in order.</summary>
public static class Journal
{
    private static readonly List<string> Entries = [];

    public static IReadOnlyList<string> All => [.. Entries];

    public static void Add(string entry) => Entries.Add(entry);

    public static void Clear() => Entries.Clear();
}
