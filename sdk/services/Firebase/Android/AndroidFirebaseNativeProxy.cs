using Capeline.Engine.JavaBridge;

namespace Brisken.Firebase.Android;

/// <summary>The analytics wrapper's listener: takes the app-instance id, on the Java thread.</summary>
public sealed class AndroidFirebaseNativeProxy(AndroidFirebase firebase) : JavaProxy(ListenerInterfaceName)
{
    public const string ListenerInterfaceName = "com.quennet.sdk.firebase.core.EngineProxyListener";

    /// <inheritdoc/>
    protected override bool OnInvoke(string method, JavaArguments args, out object? result)
    {
        result = null;
        if (method != "AppInstanceIdReceived")
        {
            return false;
        }

        firebase.AppInstanceId = args.GetNullableString(0);
        return true;
    }
}
