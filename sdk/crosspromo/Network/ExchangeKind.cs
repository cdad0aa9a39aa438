namespace Brisken.CrossPromo;

/// <summary>How one HTTP exchange of the network handler ended.</summary>
internal enum ExchangeKind
{
    /// <summary>The server answered, with any status.</summary>
    Answered,
    ConnectionFailure,
    TimedOut,
    Failed,
}
