namespace Brisken.Web;

/// <summary>The outcome of one HTTP exchange.</summary>
public class WebResponse
{
    /// <summary>The response body.</summary>
    public string? cachedText;

    /// <summary>The error text of a failed exchange.</summary>
    public string? message;

    /// <summary>The HTTP status code; 0 when no HTTP response arrived.</summary>
    public int code;

    /// <summary>Whether the exchange succeeded.</summary>
    public bool success;

    /// <summary>The response body.</summary>
    public string? Text => cachedText;
}
