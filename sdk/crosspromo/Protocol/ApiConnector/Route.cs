using System.Text.RegularExpressions;

namespace Brisken.CrossPromo.WaterfallSource.ApiConnector.Networking;

/// <summary>A server route with named placeholders such as "api/Whitelists/{productId}", filled from <see cref="Parameters"/>.</summary>
public sealed partial class Route
{
    public Route(string pattern)
        : this(pattern, new Dictionary<string, string>(StringComparer.Ordinal))
    {
    }

    public Route(string pattern, Dictionary<string, string> parameters)
    {
        Pattern = pattern ?? throw new ArgumentNullException(nameof(pattern));
        Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
    }

    public string Pattern { get; }

    /// <summary>Values by placeholder, braces included ("{productId}").</summary>
    public Dictionary<string, string> Parameters { get; set; }

    /// <summary>The pattern with every placeholder replaced; values are escaped so they stay one path segment.</summary>
    /// <exception cref="KeyNotFoundException">A placeholder has no value.</exception>
    public string Build() => Placeholder().Replace(Pattern, m =>
        Parameters.TryGetValue(m.Value, out var value)
            ? Uri.EscapeDataString(value)
            : throw new KeyNotFoundException($"The route {Pattern} has no value for {m.Value}."));

    public override string ToString() => Build();

    [GeneratedRegex(@"\{\w+\}")]
    private static partial Regex Placeholder();
}
