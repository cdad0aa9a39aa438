/*
 * Stands in for an ad controller with no provider behind it. A test makes it ready through
 * BecomeReady, the code under test calls Show, and the test later ends the show with Finish, which
 * hands the result to the waiting callbacks. Of the events only Ready is ever raised.
 */
using Brisken.Advertisements;

namespace Capeline.Game.Tests.Shell;

/// <summary>An ad-unit controller whose readiness the test sets and whose shows end when the test says.</summary>
internal class FakeAdController<T> : IAdUnitController<T>
    where T : class, IAdResult
{
    private readonly List<Action<T>> pendingCallbacks = [];

    public event Action? Ready;

    /// <summary>
    /// Empty accessors satisfy the interface while dropping the handler, so subscribing here has no
    /// effect.
    /// </summary>
    public event Action? PrepareFailed { add { } remove { } }

    public event Action? WillShow { add { } remove { } }

    public event Action? Showing { add { } remove { } }

    public event Action? ShowFailed { add { } remove { } }

    public event Action? Clicked { add { } remove { } }

    public event Action<T>? Finished { add { } remove { } }

    public bool IsReady { get; set; }

    public List<string> ShownPlacements { get; } = [];

    /// <summary>
    /// Lets a test see whether the code under test has unsubscribed; the event is null without
    /// handlers, hence the fallback to 0.
    /// </summary>
    public int ReadySubscribers => Ready?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Derived from the waiting callbacks, so a show started without a callback does not count as
    /// showing.
    /// </summary>
    public bool IsShowing => pendingCallbacks.Count > 0;

    public AdState State => IsReady ? AdState.Ready : AdState.Default;

    public Action<AdState>? StateChanged { get; set; }

    public Action<bool>? AvailabilityChanged { get; set; }

    public IAdUnitProvider<T>? CurrentProvider => null;

    public IReadOnlyList<IAdUnitProvider<T>> Providers => [];

    public void Show(Action<T>? resultCallback, string placement)
    {
        if (resultCallback is not null)
        {
            pendingCallbacks.Add(resultCallback);
        }

        Show(placement);
    }

    public void Show(Action<T>? resultCallback) => Show(resultCallback, "default");

    public void Show(string placement)
    {
        ShownPlacements.Add(placement);
        // A show uses up the ad, so the controller is not ready again until the test says so.
        IsReady = false;
    }

    public void Show() => Show("default");

    /// <summary>Ends the running show with <paramref name="result"/>, calling every waiting callback once.</summary>
    public void Finish(T result)
    {
        // The list is copied and emptied before any callback runs, so a callback that starts
        // another show queues for the next Finish and does not disturb this loop.
        var callbacks = pendingCallbacks.ToList();
        pendingCallbacks.Clear();
        foreach (var callback in callbacks)
        {
            callback(result);
        }
    }

    public void BecomeReady()
    {
        // Set before the event, so a handler that checks IsReady or shows at once finds the ad
        // available.
        IsReady = true;
        Ready?.Invoke();
    }

    public void Prepare(Action<bool>? prepareCallback, string placement)
    {
    }

    public void Prepare(Action<bool>? prepareCallback)
    {
    }

    public void Prepare(string placement)
    {
    }

    public void Prepare()
    {
    }

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }
}
