namespace Brisken.AppLinks;

/// <summary>The platform-neutral part of the application-link service: the event and the last link.</summary>
public abstract class AppLinksService : CoreService, IAppLinksService
{
    /// <inheritdoc/>
    public event Action<IAppLink, AppOpenTrigger>? AppOpenedWithAppLink;

    /// <inheritdoc/>
    public IAppLink? AppLink { get; protected set; }

    /// <summary>Parses <paramref name="universalLink"/> into <see cref="AppLink"/>.</summary>
    protected void DecodeUniversalLink(string universalLink) => AppLink = new AppLink(universalLink);

    /// <summary>Raises the event for the link that launched the app.</summary>
    protected virtual void OnLaunchAfterAppLink() => Raise(AppLink, AppOpenTrigger.Launch);

    /// <summary>Raises the event for a link that reached the running app.</summary>
    protected virtual void OnOpenFromBackgroundWithAppLink() => Raise(AppLink, AppOpenTrigger.BackFromBackground);

    /// <summary>Raises the event for <paramref name="link"/>; a failing listener does not keep the others from it.</summary>
    protected void Raise(IAppLink? link, AppOpenTrigger trigger)
    {
        if (link is null || AppOpenedWithAppLink is not { } handlers)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<IAppLink, AppOpenTrigger>)handler)(link, trigger);
            }
            catch (Exception e)
            {
                Log.ErrorFormat("Exception in an application link listener:\n{0}", e);
            }
        }
    }
}
