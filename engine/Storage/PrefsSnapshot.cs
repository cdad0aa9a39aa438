namespace Capeline.Engine;

/// <summary>The preferences as they were at one change, copied so they can be written while play goes on.</summary>
internal sealed record PrefsSnapshot(IReadOnlyDictionary<string, PrefsEntry> Entries, long ChangeCount);
