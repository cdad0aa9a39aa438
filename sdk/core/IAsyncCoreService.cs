namespace Brisken;

/// <summary>A service whose start and stop may finish later; it reports both through these events.</summary>
[FormerlyKnownAs("Brisken.IAsyncCoreModule")]
public interface IAsyncCoreService : ICoreService
{
    /// <summary>Raised when the start begins.</summary>
    event Action? WillInitialize;

    /// <summary>Raised when the start has finished successfully.</summary>
    event Action? InitializationSucceeded;

    /// <summary>Raised when the start has failed.</summary>
    event Action? InitializationFailed;

    /// <summary>Raised when the stop begins.</summary>
    event Action? WillDeinitialize;

    /// <summary>Raised when the stop has finished.</summary>
    event Action? Deinitialized;
}
