namespace Brisken.Advertisements;

/// <summary>The base of every ad source: its state, and the listeners told of every state it sets.</summary>
public abstract class StateEventBase : IAdState
{
    private AdState state = AdState.PreInitialization;

    /// <inheritdoc/>
    public virtual AdState State => state;

    /// <inheritdoc/>
    public virtual Action<AdState>? StateChanged { get; set; }

    /// <summary>
    /// Stores the state and tells every listener, also when the state did not change. A listener's
    /// invalid-operation failure is logged and skips the remaining listeners; others reach the caller.
    /// </summary>
    protected void SetState(AdState newState)
    {
        if (AdvertisementsConfig.Node.debugProviderStateChanges)
        {
            if (newState == state)
            {
                Log.InfoFormat("[Advertisements:{0}]: warning, state was already {1}", GetType().Name, newState);
            }
            else
            {
                Log.InfoFormat("[Advertisements:{0}]: {1} -> setting state {2} ", GetType().Name, nameof(SetState), newState);
            }
        }

        var listeners = StateChanged;
        state = newState;
        try
        {
            listeners?.Invoke(newState);
        }
        catch (InvalidOperationException e)
        {
            Log.ErrorFormat("[Advertisements:{0}]: exception captured {1}", GetType().Name, e.Message);
        }
    }
}
