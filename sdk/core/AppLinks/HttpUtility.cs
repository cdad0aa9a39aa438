namespace Brisken.AppLinks;

/// <summary>Query parsing for application links.</summary>
public static class HttpUtility
{
    /// <summary>The pairs of a query, with or without its leading "?", percent-decoded.</summary>
    public static HttpValueCollection ParseQueryString(string query)
    {
        ArgumentNullException.ThrowIfNull(query);
        return new HttpValueCollection(query.StartsWith('?') ? query[1..] : query, true);
    }
}
