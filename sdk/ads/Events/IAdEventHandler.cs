namespace Brisken.Advertisements;

/// <summary>A controller that receives every raise of <typeparamref name="TEvent"/>.</summary>
public interface IAdEventHandler<in TEvent>
    where TEvent : IAdEvent
{
    void OnAdEvent(TEvent adEvent);
}
