using Brisken.EngineHost;
using Capeline.Engine.UI;

namespace Brisken.CrossPromo;

/// <summary>
/// A small, possibly animated picture of a promoted game that the game places in its own interface; a tap executes
/// the cross-promotion click. <see cref="Show"/> starts loading the picture (once per icon); the first successful load
/// makes it visible and executes its one impression. <see cref="Destroy"/> frees its textures and lets the controller
/// hand out its game again.
/// </summary>
[AdUnitFormat(AdUnit.InteractiveIcon)]
public sealed class InteractiveIcon : IAd
{
    private readonly InteractiveIconsController controller;
    private DisplayedAdInfo adInfo;
    private bool impressionTracked;

    public InteractiveIcon(string id, string asset, DisplayedAdInfo adInfo, InteractiveIconsController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        Id = id;
        Asset = asset;
        this.adInfo = adInfo;
        this.controller = controller;
    }

    /// <inheritdoc/>
    public event Action? Shown;

    /// <inheritdoc/>
    public event Action? Hidden;

    /// <inheritdoc/>
    public event Action? ShowFailed;

    /// <inheritdoc/>
    public event Action? Clicked;

    /// <summary>The icon's own id, a fresh GUID text.</summary>
    public string Id { get; }

    /// <summary>Local path of the icon's picture.</summary>
    public string Asset { get; }

    /// <summary>The loader of the picture; none before <see cref="Show"/>.</summary>
    public IconDisplay? IconDisplay { get; private set; }

    public bool IsVisible { get; private set; }

    public bool IsUnloaded { get; private set; }

    /// <summary>The picture to show now, once loaded.</summary>
    public UiTexture? Tex => IconDisplay is { IsReady: true } display ? display.Tex : null;

    public bool IsReady => Tex is not null;

    /// <summary>A copy of the shown creative's record.</summary>
    public IAdInfo DisplayedAdInfo => adInfo;

    internal string? PromotedAppId => adInfo.promotedAppId;

    /// <summary>Starts loading the picture; without the engine host there is nothing to load it on and the show fails.</summary>
    public void Show()
    {
        if (Core.GetService<ISceneAgentHostService>() is not { } host)
        {
            Log.Warning("[CP] Interactive icon cannot load its picture without the engine host.");
            OnIconDisplayed(false);
            return;
        }

        IconDisplay?.Dispose();
        IconDisplay = new IconDisplay(host, Id, Asset, OnIconDisplayed);
    }

    public void Hide()
    {
        if (!IsVisible)
        {
            return;
        }

        IsVisible = false;
        Hidden?.Invoke();
    }

    public void Destroy()
    {
        IsVisible = false;
        IsUnloaded = true;
        controller.OnAdUnloaded(Id);
        IconDisplay?.Dispose();
    }

    /// <summary>The icon's one impression; the controller already moved the queue on when it made the icon.</summary>
    public void Impress()
    {
        if (impressionTracked)
        {
            return;
        }

        impressionTracked = true;
        if (Core.GetService<CrossPromoService>() is { } service)
        {
            _ = service.ExecuteImpression(AdUnit.InteractiveIcon, adInfo, false);
        }
    }

    public void Click() => _ = ClickAsync();

    /// <summary>Executes the click through the service's click targets, then raises <see cref="Clicked"/>.</summary>
    public async Task ClickAsync()
    {
        try
        {
            Log.InfoFormat("CP Interactive icon {0} has been clicked.", Id);
            if (Core.GetService<CrossPromoService>() is not { } service)
            {
                throw new InvalidOperationException("The cross-promotion service is not running.");
            }

            adInfo.alreadyClicked = await service.ExecuteClickAsync(AdUnit.InteractiveIcon, adInfo);
            Clicked?.Invoke();
        }
        catch (Exception e)
        {
            Log.WarningFormat("[CP] Exception during click: {0}.", e.Message);
        }
    }

    public void AddTrackingParam(string key, string value) => adInfo.TrackingEvents?.AddParameter(key, value);

    private void OnIconDisplayed(bool success)
    {
        IsVisible = success;
        if (success)
        {
            Impress();
            Shown?.Invoke();
        }
        else
        {
            ShowFailed?.Invoke();
        }
    }
}
