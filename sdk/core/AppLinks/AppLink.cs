namespace Brisken.AppLinks;

/// <summary>An application link parsed into host, whole text, query and the query's pairs.</summary>
public class AppLink : IAppLink
{
    /// <summary>Parses an absolute address.</summary>
    /// <exception cref="UriFormatException">The text is not an absolute address.</exception>
    public AppLink(string appLinkUri)
        : this(new Uri(appLinkUri ?? throw new ArgumentNullException(nameof(appLinkUri)), UriKind.Absolute))
    {
    }

    /// <summary>Reads the parts of <paramref name="uri"/>. Query pairs that cannot be added are logged and skipped; the earlier ones stay.</summary>
    public AppLink(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        Domain = uri.Host;
        FullPath = uri.OriginalString;
        RawQuery = uri.Query;
        ParsedQuery = new PropertyTree();
        try
        {
            foreach (var pair in HttpUtility.ParseQueryString(RawQuery))
            {
                if (pair.Key is null)
                {
                    throw new FormatException("The query holds a value without a name.");
                }

                if (ParsedQuery.ContainsKey(pair.Key))
                {
                    throw new FormatException($"The query holds the name '{pair.Key}' twice.");
                }

                ParsedQuery.AddProperty(pair.Key, pair.Value);
            }
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            Log.InfoFormat("{0} :: Exception {1} while Parsing Query => {2}", "AppLink", e.Message, AppLinkLogText.QueryNames(RawQuery));
        }
    }

    /// <inheritdoc/>
    public string Domain { get; }

    /// <inheritdoc/>
    public string FullPath { get; }

    /// <inheritdoc/>
    public string RawQuery { get; }

    /// <inheritdoc/>
    public PropertyTree ParsedQuery { get; }
}
