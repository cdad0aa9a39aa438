/*
 * Plays the remote-configuration service against the values in the device settings, which serve as
 * its server side. The game obtains the instance, sets a listener, then calls initialize and
 * fetch; results come back through Answer, which posts them to the Java thread. Fetch completes
 * through the scheduler after the configured latency, whereas PushUpdate edits the same settings
 * and answers without that wait. Both wrap their keys with FetchData, so the listener reads
 * fetched and pushed values in the same way.
 */
using Capeline.Device.Java;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.Firebase;

/// <summary>
/// The remote-configuration wrapper: initialises, fetches the values of device.json after the configured latency
/// and pushes real-time updates, all answered through its listener on the Java thread. A fetch asked for while
/// one is in flight joins it: one network fetch, one answer.
/// </summary>
public sealed class RemoteConfigSimulator(DeviceContext device) : IJavaSimulator
{
    public const string Service = "remoteConfig";
    public const string ClassName = "com.brisken.firebase.remoteconfig.FirebaseRemoteConfigWrapper";
    public const string ListenerInterface = "com.brisken.firebase.remoteconfig.engineproxy.JavaNativeProxy";

    /// <summary>
    /// Makes testing and setting fetchInFlight one step, so two simultaneous fetches cannot both
    /// start; NetworkFetches is raised under it too.
    /// </summary>
    private readonly Lock gate = new();
    private SimulatedJavaObject? instance;
    private JavaProxy? listener;
    private bool fetchInFlight;

    /// <summary>Fetches that went to the network (joined ones count once).</summary>
    public int NetworkFetches { get; private set; }

    public IEnumerable<IJavaClassImplementation> Classes()
    {
        yield return new SimulatedJavaClass(ClassName, device.Log, Service).Static("getInstance", _ => Instance());
    }

    /// <summary>Sends a real-time update of changed and removed keys, as the console pushing new values would.</summary>
    public void PushUpdate(IReadOnlyDictionary<string, string> changed, IReadOnlyList<string> removed)
    {
        // Removed keys are logged with a leading minus: changed "a" and removed "b" appear as "a"
        // and "-b".
        device.Log.Record(Service, "pushUpdate", [.. changed.Keys, .. removed.Select(k => "-" + k)]);
        foreach (var (key, value) in changed)
        {
            // The settings are updated before the listener is told, so a later fetch returns the
            // pushed values as well. A key in both lists ends up removed, because removals run
            // second.
            device.Settings.RemoteConfig.Values[key] = value;
        }

        foreach (var key in removed)
        {
            device.Settings.RemoteConfig.Values.Remove(key);
        }

        Answer("UpdateValues", FetchData(fetched: true, changed, removed));
    }

    private SimulatedJavaObject Instance() => instance ??= new SimulatedJavaObject(ClassName, device.Log, Service)
        .MethodVoid("setEngineProxyListener", args => listener = args.GetProxy(0))
        .MethodVoid("initialize", args =>
        {
            args.Expect("initialize", JavaValueKind.Long);
            Answer("InitializeSucceeded", null);
        })
        .MethodVoid("fetch", _ => Fetch());

    private void Fetch()
    {
        lock (gate)
        {
            if (fetchInFlight)
            {
                // The joining call schedules nothing and relies on the answer of the running
                // fetch. Two calls within one latency period therefore give one network fetch and
                // one answer.
                device.Log.Record(Service, "fetchJoined");
                return;
            }

            fetchInFlight = true;
            NetworkFetches++;
        }

        device.Scheduler.After(device.Settings.RemoteConfig.FetchLatencySeconds, () =>
        {
            lock (gate)
            {
                // Cleared before the outcome is decided and answered, so a failed fetch does not
                // block later ones and a listener may start a new fetch from its callback.
                fetchInFlight = false;
            }

            if (device.Failures.Take("remoteConfig.fetch"))
            {
                device.Log.Record(Service, "fetchFailed", "injected");
                Answer("FetchFailed", null);
                return;
            }

            // The values are read when the latency has passed, so an update pushed during the wait
            // is included. The whole set is reported as changed, with no comparison to an earlier
            // fetch.
            Answer("FetchSucceeded", FetchData(fetched: true, new Dictionary<string, string>(device.Settings.RemoteConfig.Values), []));
        });
    }

    private SimulatedJavaObject FetchData(bool fetched, IReadOnlyDictionary<string, string> changed, IReadOnlyList<string> removed)
    {
        // ToList builds the entries right away, so later changes to the settings do not alter data
        // already on its way to the listener.
        var entries = changed.Select(e => (object?)new SimulatedJavaObject("com.brisken.firebase.remoteconfig.Entry", device.Log, Service)
            .Field("key", e.Key).Field("value", e.Value)).ToList();
        return new SimulatedJavaObject("com.brisken.firebase.remoteconfig.FetchData", device.Log, Service)
            .Field("fetched", fetched)
            .Method("getChangedEntries", _ => new SimulatedJavaList(entries))
            .Method("getRemovedEntries", _ => new SimulatedJavaList([.. removed]));
    }

    private void Answer(string method, SimulatedJavaObject? data)
    {
        // The local copy lets the null check and the posted call use the same listener, even if it
        // is replaced in between. Without a listener the answer is dropped, not kept for later.
        var target = listener;
        if (target is null)
        {
            return;
        }

        device.JavaThread.Post(() => target.Invoke(method, data is null ? JavaArguments.None : JavaArguments.Of(data)));
    }
}
