using Capeline.Engine.JavaBridge;

namespace Brisken.AppLinks.Android;

/// <summary>The Java link component's listener: told, on a Java thread, whenever the activity receives a new intent.</summary>
public sealed class AppLinksAndroidListener() : JavaProxy(ListenerInterfaceName)
{
    public const string ListenerInterfaceName = "com.brisken.applinks.AppLinksEventListener";

    /// <summary>The activity received a new intent; the running service reads it.</summary>
    public static void OnNewIntentReceived() => AndroidAppLinksService.AppHasNewIntent();

    /// <inheritdoc/>
    protected override bool OnInvoke(string method, JavaArguments args, out object? result)
    {
        result = null;
        if (method != "onNewIntentReceived")
        {
            return false;
        }

        try
        {
            OnNewIntentReceived();
        }
        catch (UriFormatException e)
        {
            // The intent's data is no absolute link: this intent raises nothing.
            Log.ErrorFormat("AndroidLinksService :: AppHasNewIntent :: {0}", e.Message);
        }

        return true;
    }
}
