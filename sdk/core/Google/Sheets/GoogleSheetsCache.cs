using Brisken.Serialization.Json;

namespace Brisken.Google.Sheets;

/// <summary>
/// Where a node's values were imported from when authoring: a spreadsheet address, its sheets' names and ids
/// and the sheet to prefer. It plays no part at run time.
/// </summary>
public struct GoogleSheetsCache
{
    public string? url;

    public List<string>? sheetsNames;

    [FormerJsonKey("sheetsGUIDs")]
    public List<string>? sheetsGuids;

    [FormerJsonKey("preferedSheet")]
    public string? preferredSheet;

    /// <summary>The id of the first sheet named <see cref="preferredSheet"/>; empty when there is none.</summary>
    public readonly string PreferredSheetGuid
    {
        get
        {
            var preferred = preferredSheet;
            var index = sheetsNames?.FindIndex(name => string.Equals(name, preferred, StringComparison.Ordinal)) ?? -1;
            return index >= 0 && sheetsGuids is not null && index < sheetsGuids.Count ? sheetsGuids[index] : string.Empty;
        }
    }
}
