namespace Capeline.Device.Screen;

/// <summary>
/// A full-screen ad: its name, a countdown and a close button. A rewarded ad closed before its countdown ends
/// pays nothing. Web-view creatives also carry the poster image and title of their page.
/// </summary>
public sealed class FullScreenAdOverlay(
    string kind,
    string adName,
    double watchSeconds,
    bool rewarded,
    double openedAt,
    Action onClicked,
    Action<bool> onClosed) : DeviceOverlay
{
    /// <summary>What sort of ad this is, as the overlay's caption names it ("Rewarded video", "Interstitial", ...).</summary>
    public string Kind { get; } = kind;

    public string AdName { get; } = adName;

    public double WatchSeconds { get; } = watchSeconds;

    public bool IsRewarded { get; } = rewarded;

    public double OpenedAt { get; } = openedAt;

    /// <summary>Local path of the creative's poster image, when it has one.</summary>
    public string? PosterPath { get; init; }

    /// <summary>The creative's own title, when it has one.</summary>
    public string? CreativeTitle { get; init; }

    public override string Title => AdName;

    public int Clicks { get; private set; }

    public double Remaining(double now) => Math.Max(0, WatchSeconds - (now - OpenedAt));

    public bool IsWatchedToEnd(double now) => Remaining(now) <= 1e-9;

    internal void Click()
    {
        Clicks++;
        onClicked();
    }

    internal void Closed(bool watchedToEnd) => onClosed(watchedToEnd);
}
