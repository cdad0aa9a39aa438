namespace Brisken;

/// <summary>
/// Base of a synchronous service: the core calls <see cref="Initialize()"/> once at start and
/// <see cref="Deinitialize()"/> at stop; the service counts as started once its start has returned.
/// </summary>
[FormerlyKnownAs("Brisken.CoreModule")]
public abstract class CoreService : ICoreService
{
    /// <inheritdoc/>
    public virtual bool IsInitialized { get; private set; }

    /// <inheritdoc/>
    void ICoreServiceBase.Initialize() => InitializeService();

    /// <inheritdoc/>
    void ICoreServiceBase.Deinitialize() => DeinitializeService();

    /// <summary>Starts the service when it has not started yet; a second start only warns.</summary>
    protected virtual void InitializeService()
    {
        if (IsInitialized)
        {
            Log.WarningFormat("Cannot initialize service of type '{0}'. It's already initialized.", GetType().FullName);
            return;
        }

        Initialize();
        IsInitialized = true;
    }

    /// <summary>Stops the service when it is started; otherwise only warns.</summary>
    protected virtual void DeinitializeService()
    {
        if (!IsInitialized)
        {
            Log.WarningFormat("Cannot deinitialize service of type '{0}'. It is not initialized.", GetType().FullName);
            return;
        }

        Deinitialize();
        IsInitialized = false;
    }

    /// <summary>The service's own start.</summary>
    protected abstract void Initialize();

    /// <summary>The service's own stop.</summary>
    protected abstract void Deinitialize();
}
