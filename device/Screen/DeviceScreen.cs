namespace Capeline.Device.Screen;

/// <summary>
/// What the simulated phone shows over the game: a stack of overlays (the top one takes the input) and the banners.
/// Main thread only; simulators answering on other threads open overlays through the device's main-thread queue.
/// </summary>
public sealed class DeviceScreen
{
    private readonly List<DeviceOverlay> overlays = [];
    private readonly List<BannerStrip> banners = [];

    /// <summary>Raised whenever an overlay or banner comes, goes or changes.</summary>
    public event Action? Changed;

    public IReadOnlyList<DeviceOverlay> Overlays => overlays;

    public DeviceOverlay? Top => overlays.Count == 0 ? null : overlays[^1];

    public IReadOnlyList<BannerStrip> Banners => banners;

    /// <summary>The visible banner, if any (the newest wins).</summary>
    public BannerStrip? VisibleBanner => banners.LastOrDefault(b => b.IsVisible);

    public T? Find<T>()
        where T : DeviceOverlay => overlays.OfType<T>().LastOrDefault();

    /// <summary>Taps the ad's body: the click goes to its network.</summary>
    public void Click(FullScreenAdOverlay ad) => ad.Click();

    /// <summary>The close button of a full-screen ad.</summary>
    public void Close(FullScreenAdOverlay ad, double now)
    {
        if (Remove(ad))
        {
            ad.Closed(ad.IsWatchedToEnd(now));
        }
    }

    public void AcceptAll(ConsentDialogOverlay dialog) => Answer(dialog, true);

    public void DenyAll(ConsentDialogOverlay dialog) => Answer(dialog, false);

    /// <summary>The second layer's save button: the switches as they stand.</summary>
    public void SaveChoices(ConsentDialogOverlay dialog) => Answer(dialog, null);

    public void ShowMoreOptions(ConsentDialogOverlay dialog)
    {
        dialog.ShowSecondLayer();
        Changed?.Invoke();
    }

    public void SetConsentChoice(ConsentDialogOverlay dialog, string templateId, bool accepted)
    {
        dialog.SetChoice(templateId, accepted);
        Changed?.Invoke();
    }

    /// <summary>Presses one of a panel's action buttons.</summary>
    public void RunPanelAction(PanelOverlay panel, string caption) => panel.Actions.First(a => a.Caption == caption).Run();

    public void ClosePanel(PanelOverlay panel) => Remove(panel);

    public void ClickBanner(BannerStrip banner) => banner.Click();

    internal void Open(DeviceOverlay overlay)
    {
        overlays.Add(overlay);
        Changed?.Invoke();
    }

    internal bool Remove(DeviceOverlay overlay)
    {
        if (!overlays.Remove(overlay))
        {
            return false;
        }

        overlay.IsClosed = true;
        Changed?.Invoke();
        return true;
    }

    internal void AddBanner(BannerStrip banner)
    {
        banners.Add(banner);
        Changed?.Invoke();
    }

    internal void SetBannerVisible(BannerStrip banner, bool visible)
    {
        banner.IsVisible = visible;
        Changed?.Invoke();
    }

    internal void RemoveBanner(BannerStrip banner)
    {
        if (banners.Remove(banner))
        {
            Changed?.Invoke();
        }
    }

    private void Answer(ConsentDialogOverlay dialog, bool? all)
    {
        if (Remove(dialog))
        {
            dialog.Answer(all);
        }
    }
}
