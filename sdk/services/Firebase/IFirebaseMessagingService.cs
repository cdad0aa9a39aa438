using Brisken.Initialization;

namespace Brisken.Firebase;

/// <summary>
/// Push messaging: the device's push token, once the messaging platform has handed it over. The program ships no
/// implementation; attribution passes the token on as its uninstall token when one is registered.
/// </summary>
[ServiceIdentifyingType]
public interface IFirebaseMessagingService : ICoreService
{
    /// <summary>Raised with the push token when the platform hands one over.</summary>
    event Action<string>? TokenReceived;

    /// <summary>The push token; none until the platform handed one over.</summary>
    string? Token { get; }
}
