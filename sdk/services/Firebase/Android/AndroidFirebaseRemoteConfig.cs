/*
 * Keeps remote values current through a Java wrapper object that answers over the proxy listener.
 * The base class calls OnInitialize to obtain the wrapper, NativeFetchCall to request values and
 * ParseDataFromResult to load the answer into the RemoteConfig map. A fetch answer normally
 * replaces the map, while OnValuesUpdated merges changes and removals into it and then announces
 * the affected keys.
 */
using Capeline.Engine.JavaBridge;

namespace Brisken.Firebase.Android;

/// <summary>Remote configuration on the phone, over the publisher's Java wrapper.</summary>
public sealed class AndroidFirebaseRemoteConfig : NativeFirebaseRemoteConfig<AndroidFetchData, AndroidNativeProxy>
{
    public const string WrapperClassName = "com.brisken.firebase.remoteconfig.FirebaseRemoteConfigWrapper";

    private JavaObject? remoteConfigJava;

    /// <inheritdoc/>
    public override void OnValuesUpdated(AndroidFetchData fetchData)
    {
        if (fetchData.ReadError is { } error)
        {
            Log.WarningFormat("Firebase Remote Config failed to update. Error: {0}", error);
        }

        foreach (var (key, value) in fetchData.ChangedEntries)
        {
            RemoteConfig[key] = value;
        }

        foreach (var key in fetchData.RemovedKeys)
        {
            RemoteConfig.Remove(key);
        }

        // Reports each key once, changed keys first: changed a, b, a with removed b, c gives a, b,
        // c.
        var keys = new List<string>(fetchData.ChangedKeys.Distinct(StringComparer.Ordinal));
        keys.AddRange(fetchData.RemovedKeys.Distinct(StringComparer.Ordinal).Where(k => !keys.Contains(k, StringComparer.Ordinal)));
        Log.InfoFormat("{0} {1}.", nameof(AndroidFirebaseRemoteConfig), "OnFirebaseRemoteConfigUpdate");
        RaiseRemoteConfigUpdated(keys);
    }

    /// <inheritdoc/>
    protected override void OnInitialize(AndroidNativeProxy proxy)
    {
        RemoteConfigSceneAgentHostHandler.Attach();
        // Initialize can run again before the Java side has answered, so an earlier wrapper
        // reference is released first.
        remoteConfigJava?.Dispose();
        using var wrapperClass = new JavaClass(WrapperClassName);
        remoteConfigJava = wrapperClass.CallStatic<JavaObject>("getInstance");
        // The listener must be set before initialize, or the answer could come with nobody
        // listening.
        remoteConfigJava.Call("setEngineProxyListener", proxy);
        remoteConfigJava.Call("initialize", 3600L);
    }

    /// <inheritdoc/>
    protected override void OnDeinitialize()
    {
        remoteConfigJava?.Dispose();
        remoteConfigJava = null;
    }

    /// <inheritdoc/>
    protected override bool ParseDataFromResult(AndroidFetchData fetchData)
    {
        Log.InfoFormat("{0} {1}.", nameof(AndroidFirebaseRemoteConfig), nameof(ParseDataFromResult));
        if (fetchData.ReadError is { } error)
        {
            Log.WarningFormat("Firebase Remote Config failed to fetch. Error: {0}", error);
            return false;
        }

        // An answer without freshly fetched values still succeeds when the map holds earlier ones,
        // which stay untouched.
        if (!fetchData.Fetched && RemoteConfig.Count > 0)
        {
            return true;
        }

        RemoteConfig.Clear();
        foreach (var (key, value) in fetchData.ChangedEntries)
        {
            RemoteConfig[key] = value;
        }

        // An empty result counts as a failed fetch.
        return RemoteConfig.Count > 0;
    }

    /// <inheritdoc/>
    protected override void NativeFetchCall()
    {
        // The queued action works on this captured reference and checks IsReleased when it runs,
        // because OnDeinitialize may dispose the wrapper in between.
        var wrapper = remoteConfigJava;
        RemoteConfigSceneAgentHostHandler.InvokeOnMainThread(() =>
        {
            if (wrapper is { IsReleased: false })
            {
                wrapper.Call("fetch");
            }
            else
            {
                // Ends the pending operation, so that its callers do not wait for an answer that
                // cannot come.
                OnFetchFailed("Remote configuration is not initialized.");
            }
        });
    }
}
