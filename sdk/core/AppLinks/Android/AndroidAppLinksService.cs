using Brisken.EngineHost;
using Brisken.Utility;
using Capeline.Engine.Holders;
using Capeline.Engine.JavaBridge;

namespace Brisken.AppLinks.Android;

/// <summary>
/// The application-link service of the phone: the link that launched the app is read from the activity's intent
/// at start, and the SDK's Java link component tells its listener of every later intent, whose link is raised on
/// the main thread shortly after.
/// </summary>
[RequiredServices(typeof(ISceneAgentHostService))]
public sealed class AndroidAppLinksService : AppLinksService
{
    public const string JavaClassName = "com.brisken.applinks.CoreAppLinks";
    public const string ViewAction = "android.intent.action.VIEW";

    /// <summary>The delay before a link of a new intent is raised, in seconds of game time.</summary>
    public const float NewIntentDelay = 0.01f;

    [NoResetNeeded("the running service, cleared when it stops")]
    private static volatile AndroidAppLinksService? running;

    /// <summary>Reads the new intent of the activity; a view intent's link is raised on the main thread.</summary>
    public static void AppHasNewIntent()
    {
        if (running is not { } service)
        {
            Log.Error("Application has new Intent, but App Links Service is not initialized.");
            return;
        }

        Log.Info("AndroidLinksService :: AppHasNewIntent");
        if (service.GetAppLinkFromIntent())
        {
            service.OnOpenFromBackgroundWithAppLink();
        }
    }

    /// <summary>Reads the activity's intent; true when it is a view intent, whose link is now <see cref="AppLinksService.AppLink"/>.</summary>
    public bool GetAppLinkFromIntent()
    {
        using var activity = JavaPlayer.CurrentActivity();
        using var intent = activity.Call<JavaObject?>("getIntent");
        if (intent is null)
        {
            return false;
        }

        var action = intent.Call<string?>("getAction");
        Log.InfoFormat("AndroidAppleLinksService :: GetAppIntent :: appLinkAction={0}", action);
        if (action != ViewAction)
        {
            return false;
        }

        var data = intent.Call<string?>("getDataString");
        Log.InfoFormat("AndroidAppleLinksService :: GetAppIntent :: appLinkData={0}", data);
        DecodeUniversalLink(data ?? string.Empty);
        return true;
    }

    /// <inheritdoc/>
    protected override void OnOpenFromBackgroundWithAppLink()
    {
        ThreadUtility.ExecuteOnMainThread(() => Core.SceneAgentHost?.InvokeAfter(() => base.OnOpenFromBackgroundWithAppLink(), NewIntentDelay));
    }

    /// <inheritdoc/>
    protected override void Initialize()
    {
        using (var javaClass = new JavaClass(JavaClassName))
        using (var links = javaClass.CallStatic<JavaObject>("getInstance"))
        {
            links.Call("setCallbackListener", new AppLinksAndroidListener());
        }

        running = this;
        if (GetAppLinkFromIntent())
        {
            OnLaunchAfterAppLink();
        }
    }

    /// <inheritdoc/>
    protected override void Deinitialize() => running = null;
}
