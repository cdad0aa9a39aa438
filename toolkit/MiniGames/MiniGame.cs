/*
 * Gives a mini-game its outgoing events and the Send methods that raise them: each typed overload
 * wraps its value in an EventContext and ends in the overload that takes the context. The delayed
 * versions make the same sends from a coroutine. MiniGameManager drives the game through Connect,
 * RaiseBegin and RaiseTransitionComplete; without a live manager, Start raises begin itself once
 * the global scene is ready.
 */
using System.Collections;
using Capeline.Engine;

namespace Capeline.Toolkit;

/// <summary>
/// The contract of one mini-game, on its scene: it raises begin, progress, complete and fail events, optionally after
/// a delay in real time. Opened on its own (no manager), it prepares the global scene first and then begins.
/// </summary>
public abstract partial class MiniGame : Component
{
    public event Action onBegin = () => { };

    public event Action onTransitionComplete = () => { };

    public event Action<EventContext> onProgress = _ => { };

    public event Action<EventContext> onComplete = _ => { };

    public event Action<EventContext> onFail = _ => { };

    /// <summary>
    /// Turns true just before the complete or fail handlers run, so they already see the game as
    /// finished; a delayed send leaves it unchanged until the delay is over.
    /// </summary>
    public bool isGameFinished { get; private set; }

    public void SendProgress(float value) => SendProgress(new EventContext(value));

    /// <summary>
    /// The argument's type picks the field that is filled: SendProgress(1) sets intValue and leaves
    /// floatValue at 0, while SendProgress(1f) sets floatValue, the one UIMiniGameProgressBar
    /// shows.
    /// </summary>
    public void SendProgress(int value) => SendProgress(new EventContext(value));

    public void SendProgress(string value) => SendProgress(new EventContext(value));

    public void SendProgress(bool value) => SendProgress(new EventContext(value));

    public void SendProgress(EventContext context) => onProgress(context);

    public void SendComplete() => SendComplete(new EventContext());

    public void SendComplete(float value) => SendComplete(new EventContext(value));

    public void SendComplete(int value) => SendComplete(new EventContext(value));

    public void SendComplete(string value) => SendComplete(new EventContext(value));

    public void SendComplete(bool value) => SendComplete(new EventContext(value));

    public void SendComplete(EventContext context)
    {
        isGameFinished = true;
        onComplete(context);
    }

    public void SendFail() => SendFail(new EventContext());

    public void SendFail(float value) => SendFail(new EventContext(value));

    public void SendFail(int value) => SendFail(new EventContext(value));

    public void SendFail(string value) => SendFail(new EventContext(value));

    public void SendFail(bool value) => SendFail(new EventContext(value));

    public void SendFail(EventContext context)
    {
        isGameFinished = true;
        onFail(context);
    }

    public void SendCompleteDelayed(float delay) => Delayed(delay, SendComplete);

    public void SendCompleteDelayed(float delay, float value) => Delayed(delay, () => SendComplete(value));

    public void SendCompleteDelayed(float delay, int value) => Delayed(delay, () => SendComplete(value));

    public void SendCompleteDelayed(float delay, string value) => Delayed(delay, () => SendComplete(value));

    public void SendCompleteDelayed(float delay, bool value) => Delayed(delay, () => SendComplete(value));

    /// <summary>
    /// The lambda holds the context object itself, so changes made to it during the delay reach the
    /// handlers.
    /// </summary>
    public void SendCompleteDelayed(float delay, EventContext context) => Delayed(delay, () => SendComplete(context));

    public void SendFailDelayed(float delay) => Delayed(delay, SendFail);

    public void SendFailDelayed(float delay, float value) => Delayed(delay, () => SendFail(value));

    public void SendFailDelayed(float delay, int value) => Delayed(delay, () => SendFail(value));

    public void SendFailDelayed(float delay, string value) => Delayed(delay, () => SendFail(value));

    public void SendFailDelayed(float delay, bool value) => Delayed(delay, () => SendFail(value));

    public void SendFailDelayed(float delay, EventContext context) => Delayed(delay, () => SendFail(context));

    /// <summary>The manager raises the begin event itself when it activates the game.</summary>
    internal void RaiseBegin() => onBegin();

    /// <summary>
    /// The manager calls this once the flights are over, or without waiting when there were none;
    /// the managerless path in Start does not raise it.
    /// </summary>
    internal void RaiseTransitionComplete() => onTransitionComplete();

    /// <summary>Wires the manager's handlers once, however often the game is loaded.</summary>
    internal void Connect(MiniGameManager manager)
    {
        // Removing a handler that is not attached does nothing, so the first call just adds and
        // later calls still leave one subscription each.
        onProgress -= manager.OnProgress;
        onComplete -= manager.OnComplete;
        onFail -= manager.OnFail;
        onProgress += manager.OnProgress;
        onComplete += manager.OnComplete;
        onFail += manager.OnFail;
    }

    protected override void Start()
    {
        if (!Alive(MiniGameManager.instance))
        {
            // The lambda reads onBegin when the global scene is ready, so handlers added while it
            // loads are called too.
            StartRoutine(MiniGameManager.PrepareGlobal(() => onBegin()));
        }
    }

    private void Delayed(float delay, Action send) => StartRoutine(WaitThen(delay, send));

    private static IEnumerator WaitThen(float delay, Action send)
    {
        // Real time keeps the delay at the same pace when game time is slowed or paused.
        yield return new WaitForSecondsRealtime(delay);
        send();
    }
}
