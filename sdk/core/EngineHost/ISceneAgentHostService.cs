using System.Collections;
using Brisken.Initialization;
using Capeline.Engine;

namespace Brisken.EngineHost;

/// <summary>
/// What only engine components receive, for plain SDK objects: per-frame and after-frame calls,
/// the application's pause, focus and quit notices, frame-stepped routines and delayed calls.
/// Main thread only.
/// </summary>
[ServiceTypeKey("servicesFacade/servicesConfig/sceneAgentHostServiceType", "Brisken.EngineHost.SceneAgentHostService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface ISceneAgentHostService : ICoreService
{
    /// <summary>Once per frame.</summary>
    event Action? FrameUpdate;

    /// <summary>
    /// The per-frame event under the name later modules use: the handlers join
    /// <see cref="FrameUpdate"/>, so both names attach to and detach from one event.
    /// </summary>
    event Action? Update
    {
        add => FrameUpdate += value;
        remove => FrameUpdate -= value;
    }

    /// <summary>Once per frame, after every component's frame call.</summary>
    event Action? LateFrameUpdate;

    /// <summary>The application was paused (true) or resumed (false).</summary>
    event Action<bool>? ApplicationPause;

    /// <summary>The application gained (true) or lost (false) the focus.</summary>
    event Action<bool>? ApplicationFocus;

    /// <summary>The application is quitting.</summary>
    event Action? ApplicationQuit;

    /// <summary>The host is being disabled (as when its object is destroyed).</summary>
    event Action? Disable;

    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds of real time.</summary>
    void InvokeAfterRealtime(Action? callback, float time);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds of game time (the time scale applies).</summary>
    void InvokeAfter(Action? callback, float time);

    /// <summary>Cancels every pending delayed call of <paramref name="callback"/>.</summary>
    void CancelInvokeAfter(Action? callback);

    /// <summary>Starts a frame-stepped routine on the host; none when the host is gone.</summary>
    Routine? StartRoutine(IEnumerator routine);

    /// <summary>Starts a routine and calls <paramref name="callback"/> with it once it has finished; none when the host is gone.</summary>
    Routine? StartRoutine(IEnumerator routine, Action<IEnumerator> callback);

    /// <summary>Stops the routine that was started with this object (its completion callback does not run).</summary>
    void StopRoutine(IEnumerator routine);
}
