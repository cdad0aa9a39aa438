using Brisken.EngineHost;
using Brisken.Utility;
using Capeline.Engine.Holders;

namespace Brisken.AppLinks.Desktop;

/// <summary>
/// The application-link service of the desktop: the link given on the command line launches the
/// app, and links sent later through the local channel reach it while it runs. Only links of a
/// registered scheme and host are raised; logs name the scheme, host and query names, never values.
/// </summary>
[RequiredServices(typeof(ISceneAgentHostService))]
public sealed class DesktopAppLinksService : AppLinksService
{
    /// <summary>The delay before a link received while running is raised, in seconds of game time.</summary>
    public const float NewLinkDelay = 0.01f;

    [NoResetNeeded("the running service, cleared when it stops")]
    private static volatile DesktopAppLinksService? running;
    private AppLinksConfigNode config = new();
    private AppLinkChannel? channel;

    /// <summary>Where the channel listens: the socket in the data folder.</summary>
    public static string ChannelPath => Path.Combine(Application.PersistentDataPath, AppLinkChannel.SocketFileName);

    /// <summary>The running instance, or none.</summary>
    public static DesktopAppLinksService? Running => running;

    /// <summary>Takes a link that reached the running app (from any thread); it is raised on the main thread.</summary>
    public static void AppHasNewIntent(string linkText)
    {
        if (running is not { } service)
        {
            Log.Error("Application has new Intent, but App Links Service is not initialized.");
            return;
        }

        Log.Info("AndroidLinksService :: AppHasNewIntent");
        service.OnNewLink(linkText);
    }

    /// <inheritdoc/>
    protected override void Initialize()
    {
        config = Core.Config?.GetConfigNode<AppLinksConfigNode>(AppLinksConfigNode.ConfigKey) ?? new AppLinksConfigNode();
        running = this;
        channel = AppLinkChannel.Listen(ChannelPath, AppHasNewIntent);

        // The core has no general shutdown; the socket file goes away with the program.
        if (Core.SceneAgentHost is { } host)
        {
            host.ApplicationQuit += CloseChannel;
        }
        if (AppLinkStartup.LaunchLink is { } launch && TryAccept(launch, out var link))
        {
            AppLink = link;
            OnLaunchAfterAppLink();
        }
    }

    /// <inheritdoc/>
    protected override void Deinitialize()
    {
        if (running == this)
        {
            running = null;
        }

        if (Core.SceneAgentHost is { } host)
        {
            host.ApplicationQuit -= CloseChannel;
        }

        CloseChannel();
    }

    private void CloseChannel()
    {
        channel?.Dispose();
        channel = null;
    }

    private void OnNewLink(string linkText)
    {
        if (!TryAccept(linkText, out var link))
        {
            return;
        }

        AppLink = link;
        ThreadUtility.ExecuteOnMainThread(() =>
        {
            if (Core.SceneAgentHost is { } host)
            {
                host.InvokeAfter(() => Raise(link, AppOpenTrigger.BackFromBackground), NewLinkDelay);
            }
            else
            {
                Raise(link, AppOpenTrigger.BackFromBackground);
            }
        });
    }

    private bool TryAccept(string linkText, out AppLink link)
    {
        link = null!;
        if (!Uri.TryCreate(linkText, UriKind.Absolute, out var uri))
        {
            Log.Warning("Ignoring an application link that is not an absolute address.");
            return false;
        }

        var description = AppLinkLogText.Describe(uri);
        if (!config.IsRegistered(uri))
        {
            Log.WarningFormat("Ignoring application link {0}: its scheme and host are not registered.", description);
            return false;
        }

        Log.InfoFormat("DesktopAppLinksService :: GetAppIntent :: appLinkData={0}", description);
        link = new AppLink(uri);
        return true;
    }
}
