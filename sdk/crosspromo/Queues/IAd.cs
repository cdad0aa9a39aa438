namespace Brisken.CrossPromo;

/// <summary>
/// One cross-promotion ad handed to a caller. It belongs to the caller until it is hidden or destroyed and refuses
/// further use afterwards. Its events may be subscribed and raised from any thread.
/// </summary>
public interface IAd
{
    /// <summary>The ad is on screen.</summary>
    event Action? Shown;

    /// <summary>The ad left the screen.</summary>
    event Action? Hidden;

    /// <summary>The ad could not be shown.</summary>
    event Action? ShowFailed;

    /// <summary>The player clicked the ad.</summary>
    event Action? Clicked;

    /// <summary>What clicks and impressions need of the shown creative.</summary>
    IAdInfo DisplayedAdInfo { get; }

    void Show();

    void Click();

    void Hide();

    void Destroy();

    /// <summary>Executes the impression where the format leaves it to the caller.</summary>
    void Impress();

    /// <summary>Adds a parameter to every tracking URL of this show.</summary>
    void AddTrackingParam(string key, string value);
}
