namespace Brisken.TesterGUI.Output;

/// <summary>Passes the lines that contain one of its strings, or, inverted, the lines that contain none.</summary>
public sealed class ConsoleMessageFilter
{
    public List<string> filterStrings = [];
    public bool ignoreCase;
    public bool invert;

    public void SetFilters(List<string> newFilters, bool invertFilter)
    {
        filterStrings = [.. newFilters];
        invert = invertFilter;
    }

    public bool ShouldDisplayMessage(ConsoleMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var text = ignoreCase ? message.message.ToLowerInvariant() : message.message;
        foreach (var filter in filterStrings)
        {
            if (filter.Length > 0 && text.Contains(filter, StringComparison.Ordinal))
                return !invert;
        }

        return invert;
    }
}
