/*
 * Receives the Java wrapper's calls by method name and turns them into calls on the handler given
 * to Build. Build must come first, since an answer without a handler is accepted but reaches
 * nobody.
 */
using Capeline.Engine.JavaBridge;

namespace Brisken.Firebase.Android;

/// <summary>The Java listener of remote configuration: reads each answer on the Java thread, then hands it to the main thread.</summary>
public sealed class AndroidNativeProxy() : JavaProxy(ListenerInterfaceName), INativeProxy<AndroidFetchData>
{
    public const string ListenerInterfaceName = "com.brisken.firebase.remoteconfig.engineproxy.JavaNativeProxy";

    /// <summary>
    /// Volatile because Build and the Java callbacks may run on different threads.
    /// </summary>
    private volatile IFirebaseFetchCallbacksHandler<AndroidFetchData>? handler;

    public void Build(IFirebaseFetchCallbacksHandler<AndroidFetchData> handler) => this.handler = handler;

    /// <inheritdoc/>
    protected override bool OnInvoke(string method, JavaArguments args, out object? result)
    {
        result = null;
        var target = handler;
        switch (method)
        {
            case "InitializeSucceeded":
                Dispatch(() => target?.OnInitializeSucceeded());
                return true;
            case "FetchSucceeded":
                // The Java argument is read here, before the hand-over, so the queued action
                // carries only the AndroidFetchData result.
                var fetched = AndroidFetchData.Read(args.GetJavaObject(0));
                Dispatch(() => target?.OnFetchSucceeded(fetched));
                return true;
            case "FetchFailed":
                Dispatch(() => target?.OnFetchFailed(null));
                return true;
            case "UpdateValues":
                var updated = AndroidFetchData.Read(args.GetJavaObject(0));
                Dispatch(() => target?.OnValuesUpdated(updated));
                return true;
            default:
                // False reports a method name this listener does not handle.
                return false;
        }
    }

    private static void Dispatch(Action action) => RemoteConfigSceneAgentHostHandler.InvokeOnMainThread(action);
}
