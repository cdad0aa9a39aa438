namespace Brisken.CrossPromo;

/// <summary>One way of executing a click; targets are tried from the highest priority until one handles it.</summary>
public interface IClickTarget
{
    int Priority { get; }

    void Initialize();

    void Deinitialize();

    /// <summary>True when this target handled the click.</summary>
    Task<bool> ExecuteClick(AdUnit adUnit, IAdInfo adInfo);

    /// <summary>The click on one app of a creative that promotes several; the endpoints are its processed tracking URLs.</summary>
    Task<bool> ExecuteClick(AdUnit adUnit, IAdInfo adInfo, string appId, IReadOnlyList<string> trackingEndpoints);
}
