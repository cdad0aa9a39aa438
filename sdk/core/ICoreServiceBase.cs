namespace Brisken;

/// <summary>The life cycle every SDK service offers the service core: start once, stop once.</summary>
public interface ICoreServiceBase
{
    /// <summary>True once the service has completed its start.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the service.</summary>
    void Initialize();

    /// <summary>Stops the service.</summary>
    void Deinitialize();
}
