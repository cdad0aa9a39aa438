using System.Collections;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.EngineHost;

/// <summary>
/// The engine host: one hidden engine object, kept across scene loads, whose
/// <see cref="HostSceneAgent"/> forwards the engine's callbacks as this service's events and runs
/// its routines and delayed calls. Routines and delayed calls end, without their callbacks, when the
/// host is torn down.
/// </summary>
[RequiredServices]
[FormerlyKnownAs("Brisken.Engine.SceneAgentHostService")]
public sealed class SceneAgentHostService : CoreService, ISceneAgentHostService
{
    private readonly Dictionary<IEnumerator, Hosted> hostedRoutines = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Action, List<DelayedCall>> delayedCalls = [];
    private HostSceneAgent? agent;

    /// <summary>Creates the tables and runs the work queued for the main thread before the host existed.</summary>
    public SceneAgentHostService()
    {
        ThreadUtility.InvokeAwaitingCallbacks();
    }

    /// <inheritdoc/>
    public event Action? FrameUpdate;

    /// <inheritdoc/>
    public event Action? LateFrameUpdate;

    /// <inheritdoc/>
    public event Action<bool>? ApplicationPause;

    /// <inheritdoc/>
    public event Action<bool>? ApplicationFocus;

    /// <inheritdoc/>
    public event Action? ApplicationQuit;

    /// <inheritdoc/>
    public event Action? Disable;

    /// <summary>The host component, while it exists.</summary>
    public HostSceneAgent? Agent => Component.Alive(agent) ? agent : null;

    /// <inheritdoc/>
    public void InvokeAfterRealtime(Action? callback, float time) => Schedule(callback, time, realtime: true);

    /// <inheritdoc/>
    public void InvokeAfter(Action? callback, float time) => Schedule(callback, time, realtime: false);

    /// <inheritdoc/>
    public void CancelInvokeAfter(Action? callback)
    {
        if (callback is null || !delayedCalls.Remove(callback, out var pending))
        {
            Log.Warning("Could not find delegate. Impossible to cancel invokation.");
            return;
        }

        foreach (var call in pending)
        {
            Agent?.StopRoutine(call.Handle);
        }
    }

    /// <inheritdoc/>
    public Routine? StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return StartHosted(routine, null);
    }

    /// <inheritdoc/>
    public Routine? StartRoutine(IEnumerator routine, Action<IEnumerator> callback)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(callback);
        return StartHosted(routine, callback);
    }

    /// <inheritdoc/>
    public void StopRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (hostedRoutines.Remove(routine, out var hosted))
        {
            Agent?.StopRoutine(hosted.Handle);
        }
    }

    /// <summary>Stops a routine by the handle <see cref="StartRoutine(IEnumerator)"/> returned.</summary>
    public void StopRoutine(Routine routine) => Agent?.StopRoutine(routine);

    /// <inheritdoc/>
    protected override void Initialize()
    {
        var host = new EngineObject("SceneAgentHost");
        agent = host.AddComponent<HostSceneAgent>();
        agent.Host = this;
        EngineObject.DontDestroyOnLoad(host);
    }

    /// <inheritdoc/>
    protected override void Deinitialize()
    {
        var host = Agent;
        if (host is not null)
        {
            host.StopAllRoutines();
            host.Host = null;
            EngineObject.Destroy(host.EngineObject);
        }

        agent = null;
        hostedRoutines.Clear();

        // Their routines ended with the host, so none of them can still fire.
        delayedCalls.Clear();
    }

    internal void OnFrameUpdate()
    {
        RaiseEach(FrameUpdate);

        // After the frame event, every frame, whatever a handler did.
        ThreadUtility.InvokeAwaitingCallbacks();
    }

    internal void OnLateFrameUpdate() => RaiseEach(LateFrameUpdate);

    internal void OnApplicationPause(bool paused) => RaiseEach(ApplicationPause, paused);

    internal void OnApplicationFocus(bool focused) => RaiseEach(ApplicationFocus, focused);

    internal void OnApplicationQuit() => RaiseEach(ApplicationQuit);

    internal void OnDisable() => RaiseEach(Disable);

    private static void RaiseEach(Action? handlers)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.ErrorFormat("Exception in an engine host event handler:\n{0}", e);
            }
        }
    }

    private static void RaiseEach(Action<bool>? handlers, bool value)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)handler)(value);
            }
            catch (Exception e)
            {
                Log.ErrorFormat("Exception in an engine host event handler:\n{0}", e);
            }
        }
    }

    private Routine? StartHosted(IEnumerator routine, Action<IEnumerator>? callback)
    {
        var host = Agent;
        if (host is null || !host.EngineObject.ActiveInHierarchy)
        {
            return null;
        }

        if (hostedRoutines.Remove(routine, out var earlier))
        {
            host.StopRoutine(earlier.Handle);
        }

        var hosted = new Hosted();
        hostedRoutines[routine] = hosted;
        hosted.Handle = host.StartRoutine(RunHosted(routine, callback, hosted));
        return hosted.Handle;
    }

    private void Schedule(Action? callback, float time, bool realtime)
    {
        if (callback is null)
        {
            return;
        }

        var host = Agent;
        if (host is null || !host.EngineObject.ActiveInHierarchy)
        {
            return;
        }

        var call = new DelayedCall(callback, time, realtime, OnDelayedCallDue);
        if (!delayedCalls.TryGetValue(callback, out var pending))
        {
            pending = [];
            delayedCalls[callback] = pending;
        }

        pending.Add(call);
        call.Handle = host.StartRoutine(call.Wait());
    }

    private void OnDelayedCallDue(DelayedCall call)
    {
        if (delayedCalls.TryGetValue(call.Callback, out var pending))
        {
            pending.Remove(call);
            if (pending.Count == 0)
            {
                delayedCalls.Remove(call.Callback);
            }
        }

        call.Callback();
    }

    // Steps the given routine itself, passing its waits on to the engine, so that the routine object
    // is what stops it, and stopping it stops its completion callback with it.
    private IEnumerator RunHosted(IEnumerator routine, Action<IEnumerator>? callback, Hosted hosted)
    {
        try
        {
            while (routine.MoveNext())
            {
                yield return routine.Current;
            }
        }
        finally
        {
            if (hostedRoutines.TryGetValue(routine, out var current) && ReferenceEquals(current, hosted))
            {
                hostedRoutines.Remove(routine);
            }
        }

        callback?.Invoke(routine);
    }

    private sealed class Hosted
    {
        public Routine Handle { get; set; }
    }
}
