namespace Brisken;

/// <summary>
/// Base of a service whose start and stop report their end through a callback. The start raises
/// <see cref="WillInitialize"/>, then <see cref="InitializationSucceeded"/> or
/// <see cref="InitializationFailed"/>; the stop raises <see cref="WillDeinitialize"/> and then
/// <see cref="Deinitialized"/>.
/// </summary>
[FormerlyKnownAs("Brisken.AsyncCoreModule")]
public abstract class AsyncCoreService : IAsyncCoreService
{
    /// <inheritdoc/>
    public virtual event Action? WillInitialize;

    /// <inheritdoc/>
    public virtual event Action? InitializationSucceeded;

    /// <inheritdoc/>
    public virtual event Action? InitializationFailed;

    /// <inheritdoc/>
    public virtual event Action? WillDeinitialize;

    /// <inheritdoc/>
    public virtual event Action? Deinitialized;

    /// <inheritdoc/>
    public virtual bool IsInitialized { get; private set; }

    /// <inheritdoc/>
    void ICoreServiceBase.Initialize()
    {
        if (IsInitialized)
        {
            Log.WarningFormat("Cannot initialize service of type '{0}'. It's already initialized.", GetType().FullName);
            return;
        }

        WillInitialize?.Invoke();
        Initialize(OnInitializeFinished);
    }

    /// <inheritdoc/>
    void ICoreServiceBase.Deinitialize()
    {
        if (!IsInitialized)
        {
            Log.WarningFormat("Cannot deinitialize service of type '{0}'. It is not initialized.", GetType().FullName);

            // A caller waiting for the stop must still go on.
            IsInitialized = false;
            Deinitialized?.Invoke();
            return;
        }

        WillDeinitialize?.Invoke();
        Deinitialize(OnDeinitializeFinished);
    }

    /// <summary>The service's own start; it calls <paramref name="callback"/> once with the result.</summary>
    protected abstract void Initialize(Action<bool> callback);

    /// <summary>The service's own stop; it calls <paramref name="callback"/> once when done.</summary>
    protected abstract void Deinitialize(Action callback);

    private void OnInitializeFinished(bool result)
    {
        IsInitialized = result;
        if (result)
        {
            InitializationSucceeded?.Invoke();
        }
        else
        {
            InitializationFailed?.Invoke();
        }
    }

    private void OnDeinitializeFinished()
    {
        IsInitialized = false;
        Deinitialized?.Invoke();
    }
}
