namespace Brisken.Initialization;

/// <summary>
/// Obtains a patch of the configuration document from a remote source at start. The core creates
/// the class named in its settings (parameterless constructor) before any service starts.
/// </summary>
public interface IRemoteConfigHandler
{
    /// <summary>Whether the core may wait for the handler before starting the services.</summary>
    bool IsAwaitable { get; }

    /// <summary>Starts; calls <paramref name="configDownloadedCallback"/>, when given, once the remote configuration is dealt with.</summary>
    void Initialize(Action? configDownloadedCallback);

    /// <summary>Stops; calls <paramref name="callback"/>, when given, when done.</summary>
    void Deinitialize(Action? callback);
}
