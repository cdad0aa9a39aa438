namespace Brisken.Web;

/// <summary>Why an exchange ended without a usable answer.</summary>
public enum WebTransportStatus
{
    /// <summary>Not a failure.</summary>
    Success = 0,
    /// <summary>The server answered with an error status.</summary>
    ProtocolError,
    /// <summary>No connection could be made or it broke.</summary>
    ConnectFailure,
    /// <summary>The time-out ran out.</summary>
    Timeout,
    /// <summary>The request was aborted.</summary>
    RequestCanceled,
    /// <summary>The answer was larger than allowed.</summary>
    MessageLengthLimitExceeded,
    /// <summary>Anything else.</summary>
    UnknownError,
    /// <summary>A redirect was not followed: too many, or to an address the layer does not follow.</summary>
    RedirectRefused,
}
