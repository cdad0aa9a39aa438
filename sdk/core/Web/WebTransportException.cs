namespace Brisken.Web;

/// <summary>A transport error of an HTTP exchange, with the HTTP answer when one arrived.</summary>
public sealed class WebTransportException : Exception
{
    /// <summary>Creates the error.</summary>
    public WebTransportException(string message, WebTransportStatus status, int? statusCode = null, string? body = null, Exception? inner = null)
        : base(message, inner)
    {
        Status = status;
        StatusCode = statusCode;
        Body = body;
    }

    /// <summary>The kind of failure.</summary>
    public WebTransportStatus Status { get; }

    /// <summary>The HTTP status of the answer, or none when no answer arrived.</summary>
    public int? StatusCode { get; }

    /// <summary>The body of the error answer, or none.</summary>
    public string? Body { get; }

    internal static string ProtocolErrorText(int code, string? reason) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "The remote server returned an error: ({0}) {1}.", code, reason);
}
