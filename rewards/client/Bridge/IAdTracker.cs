namespace Orvix;

/// <summary>The game's ad-revenue tracker; it registers itself for the events it needs.</summary>
public interface IAdTracker
{
    void Init();

    void SendAdEvent(string type, string placement, double revenue);
}
